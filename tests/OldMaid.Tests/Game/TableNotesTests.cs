using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>What the table tells the player: whom the human draws from, the counts, the last events, how the game ended.</summary>
public class TableNotesTests
{
    private const string PLATES = "Scene/Information/Plate/";
    private const string PROMPT = "Scene/Information/Prompt";
    private const string NEWEST_EVENT = "Scene/Notes/Event1";

    // ----- whom the human draws from -----

    /// <summary>
    /// At every choice of whole games: the target's plate has glided clear of its fan, is drawn over it
    /// and lies inside the screen; the prompt names the target and covers no card.
    /// </summary>
    [Theory]
    [InlineData(false, 31, "en")]
    [InlineData(true, 32, "en")]
    [InlineData(false, 33, "ja")]
    [InlineData(true, 34, "ja")]
    public void AtEveryChoiceTheTargetsPlateStandsClearOfItsFanAndThePromptNamesIt(bool jiji, int seed, string language)
    {
        using var f = GameFixture.Start(seed, jiji, language, m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            m.isThanksCard = true;
        });
        var pick = new Random(seed);
        var choices = 0;
        var waited = 0;
        f.PlayUntil(() => f.Phase == Phase.end, pick, () =>
        {
            if (!f.Game.CanHumanChoose)
            {
                waited = 0;
                return;
            }
            // Let the plate glide (0.15 s) before the tap the script makes on this frame.
            while (waited++ < 12) f.Host.Step();
            choices++;
            var target = f.Game.enemyType;
            var plate = f.Screen.Get(PLATES + target);
            AssertInsideView(f, plate, $"plate of seat {target}");
            var order = DrawOrder(f);
            foreach (var card in f.Hand(target))
            {
                Assert.True(order[plate] > order[card], $"plate {target} under {card.Name}");
                Assert.False(Overlap(Bounds(plate), Bounds(card)), $"plate {target} over {card.Name} of a fan of {f.Hand(target).Count}");
            }
            var prompt = f.Screen.Get(PROMPT);
            Assert.True(prompt.IsActiveInHierarchy);
            Assert.Equal(OwnTexts.Format(f.Host.Engine, OwnTexts.DRAW_FROM, f.Game.playerName![target]), prompt.Require<Text>().Value);
            Assert.Contains(f.Game.playerName![target], prompt.Require<Text>().Value);
            foreach (var card in AllCards(f))
                Assert.False(Overlap(Bounds(prompt), Bounds(card)), $"prompt over {card.Name}");
        });
        Assert.True(choices > 0, "the human never chose");
        Assert.False(f.Screen.Get(PROMPT).IsShown);
    }

    /// <summary>Every fan size at every opponent's seat, with any one card lifted: the plate's spot clears all the cards.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheTargetsPlateClearsFansOfEverySizeWithAnyCardLifted(int seat)
    {
        using var f = TurnTests.AtHumanChoice();
        var view = f.Host.Engine.Camera.VisibleWorldSize / 2;
        // Thirteen ranks of spades and the joker: a hand holds at most 14 cards after its pairs are down.
        var codes = Enumerable.Range(1, 13).Select(r => $"s{r:00}").Append("x01").ToArray();
        for (var n = 2; n <= codes.Length; n++)
        {
            string[][] hands = [["h01"], [], [], []];
            hands[seat] = codes[..n];
            // The earlier seats stay empty, so this one is the target; one more keeps a later seat in play.
            if (seat < 3) hands[3] = ["h02"];
            f.Arrange(hands[0], hands[1], hands[2], hands[3]);
            Assert.Equal(seat, f.Game.enemyType);

            var spot = f.Game.TargetPlateSpot();
            var half = GameScreen.PlateSize / 2;
            var plate = (new Vector2(spot.X, spot.Y) - half, new Vector2(spot.X, spot.Y) + half);
            Assert.True(plate.Item1.X >= -view.X && plate.Item2.X <= view.X && plate.Item1.Y >= -view.Y && plate.Item2.Y <= view.Y,
                $"plate at {spot} outside the view for {n} cards at seat {seat}");
            var hand = f.Hand(seat).ToArray();
            foreach (var lifted in hand)
            {
                var line = lifted.LocalPosition;
                lifted.LocalPosition = seat switch
                {
                    1 => line with { X = Data.ENEMY_TRUMP_SETTING_LEFT_X + GameController.CARD_LIFT },
                    3 => line with { X = Data.ENEMY_TRUMP_SETTING_RIGHT_X - GameController.CARD_LIFT },
                    _ => line with { Y = Data.ENEMY_TRUMP_SETTING_UPEER_Y - GameController.CARD_LIFT },
                };
                foreach (var card in hand)
                    Assert.False(Overlap(plate, Bounds(card)), $"plate over {card.Name} in a fan of {n} at seat {seat}, {lifted.Name} lifted");
                lifted.LocalPosition = line;
            }
        }
    }

    /// <summary>On the human's turn the red plate of the player on turn is drawn over the card filter.</summary>
    [Fact]
    public void OnTheHumansTurnItsRedPlateIsDrawnOverTheFilter()
    {
        using var f = TurnTests.AtHumanChoice();
        var plate = f.Screen.Get(PLATES + "0");
        Assert.Equal(Color.Red, plate.Require<Image>().Tint);
        Assert.True(f.Screen.Get("Scene/Trumps/Filter").IsActiveInHierarchy);
        var order = DrawOrder(f);
        Assert.True(order[plate] > order[f.Screen.Get("Scene/Trumps/Filter")]);
    }

    /// <summary>
    /// The card under a moving pointer in the target's fan gets the keys' highlight, and the keys go on
    /// from it; off the fan it goes out; a resting pointer leaves the keys' highlight alone.
    /// </summary>
    [Fact]
    public void TheCardUnderThePointerTakesTheKeysHighlight()
    {
        using var f = TurnTests.AtHumanChoice();
        var hand = f.TargetHand();
        Assert.True(hand.Count >= 3);
        var focus = f.Host.Engine.Focus;
        f.Host.MovePointerTo(f.VisiblePoint(hand[1])!.Value);
        f.Host.Step();
        Assert.Equal(hand[1], focus.Marked);

        f.Host.PressKey(OldMaid.Platform.Input.Key.Right);
        f.Host.Step();
        Assert.Equal(hand[2], focus.Marked);
        // The pointer rests: the keys' highlight stays.
        f.Host.Step(5);
        Assert.Equal(hand[2], focus.Marked);

        f.Host.MovePointerTo(GameFixture.EmptySpot);
        f.Host.Step();
        Assert.Null(focus.Marked);
        Assert.Equal(0, f.Game.localState);
    }

    // ----- what just happened -----

    /// <summary>
    /// Whole games: from the deal on, each plate's count is its hand's size at every frame; every card a
    /// computer takes from the human is named in the newest note while it already shows its back.
    /// </summary>
    [Theory]
    [InlineData(false, 41, "en")]
    [InlineData(true, 42, "en")]
    [InlineData(false, 43, "ja")]
    [InlineData(true, 44, "ja")]
    public void CountsFollowTheHandsAndACardTakenFromTheHumanIsNamed(bool jiji, int seed, string language)
    {
        using var f = GameFixture.Start(seed, jiji, language, m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            m.isThanksCard = true;
        });
        Node? lastTaken = null;
        var taken = 0;
        var counted = 0;
        f.PlayToResult(new Random(seed), () =>
        {
            if (f.Phase < Phase.deliver) return;
            for (var s = 0; s < Data.PLAYER_MAX; s++)
            {
                var count = f.Screen.Get(PLATES + s + "/Count");
                if (f.Phase < Phase.prepare_table)
                {
                    Assert.False(count.IsShown);
                    continue;
                }
                Assert.True(count.IsActiveInHierarchy, $"count of seat {s} hidden in {f.Phase}");
                Assert.Equal(f.Hand(s).Count.ToString(), count.Get("Text").Require<Text>().Value);
                counted++;
            }
            var g = f.Game;
            if (f.Phase == Phase.main && g.nowTurn != 0 && g.enemyType == 0 && g.localState == 1 && g.parentKeeping is { } card && card != lastTaken)
            {
                lastTaken = card;
                taken++;
                Assert.True(GameFixture.IsFaceDown(card));
                var note = OwnTexts.Format(f.Host.Engine, OwnTexts.TOOK_YOURS, g.playerName![g.nowTurn], CardNames.Of(f.Host.Engine, card.Name));
                Assert.Equal(note, g.TableEvents[^1]);
                Assert.True(f.Screen.Get(NEWEST_EVENT).IsActiveInHierarchy);
                Assert.Equal(note, f.Screen.Get(NEWEST_EVENT).Require<Text>().Value);
            }
        });
        Assert.True(counted > 1000, $"only {counted} counts checked");
        Assert.True(taken > 0, "no computer drew from the human");
    }

    [Theory]
    [InlineData("en", "h07", "7♥")]
    [InlineData("en", "s01", "A♠")]
    [InlineData("en", "d10", "10♦")]
    [InlineData("en", "c13", "K♣")]
    [InlineData("en", "x01", "JOKER")]
    [InlineData("ja", "x01", "ジョーカー")]
    [InlineData("ja", "c12", "Q♣")]
    public void CardsAreNamedAsPlayersWriteThem(string language, string code, string name)
    {
        using var f = GameFixture.Start(language: language);
        Assert.Equal(name, CardNames.Of(f.Host.Engine, code));
    }

    /// <summary>The human draws the five that pairs: the note names both draw and pair, in the game's language.</summary>
    [Theory]
    [InlineData("en", "You drew 5♥ from {0}", "You laid down 5♠ 5♥")]
    [InlineData("ja", "{0}から5♥を引きました", "あなたが5♠ 5♥を捨てました")]
    public void TheHumansDrawAndPairAreNoted(string language, string drew, string laid)
    {
        using var f = GameFixture.Start(3, language: language, settings: m => m.gameSpeed = Data.GAME_SPEED_FAST);
        Assert.True(f.StepUntilHumanChoosing());
        f.Arrange(["s05", "c09"], ["h05", "d07"], ["c07", "x01"], ["h09"]);
        f.TapCard(f.Card("h05"));
        f.Host.StepUntil(() => f.Game.nowTurn != 0, 600);
        Assert.Equal([string.Format(drew, f.Game.playerName![1]), laid], f.Game.TableEvents);
    }

    // ----- how it ended -----

    public sealed record Ending(string Name, int Place, int Loser, int[] PlacedBefore, string[] Me, string[] Left, string[] Top, string[] Right)
    {
        public override string ToString() => Name;
    }

    /// <summary>The human draws "h05" from the left, pairing its "s05"; "x01" stands for the losing card.</summary>
    private static readonly Ending[] Endings =
    [
        new("human first", 0, -1, [], ["s05"], ["h05", "d07", "s09"], ["c07", "x01"], ["h09"]),
        new("human second, right loses", 1, 3, [2], ["s05"], ["h05"], [], ["x01"]),
        new("human second, top loses", 1, 2, [3], ["s05"], ["h05"], ["x01"], []),
        new("human third, left loses", 2, 1, [3, 2], ["s05"], ["h05", "x01"], [], []),
        new("human last", 3, 0, [3, 2], ["s05", "x01"], ["h05"], [], []),
    ];

    public static TheoryData<Ending, bool> EndingsOfBothForms()
    {
        var data = new TheoryData<Ending, bool>();
        foreach (var e in Endings)
        {
            data.Add(e, false);
            data.Add(e, true);
        }
        return data;
    }

    /// <summary>
    /// The loser's card comes whole into view, clear of the finish screen; the result screen's headline
    /// says how the human did and the band marks the human's row.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndingsOfBothForms))]
    public void TheEndShowsTheLosersCardWholeAndTheHeadlineAndRowOfTheHuman(Ending e, bool jiji)
    {
        using var f = AtChoiceWithoutTheJijiCard(jiji, e);
        // In Jiji-nuki a king stands for the joker: the other kings are out of play.
        string Code(string c) => jiji && c == "x01" ? "c13" : c;
        f.Arrange([.. e.Me.Select(Code)], [.. e.Left.Select(Code)], [.. e.Top.Select(Code)], [.. e.Right.Select(Code)]);
        f.AlreadyPlaced(e.PlacedBefore);
        f.TapCard(f.Card("h05"));
        f.PlayUntil(() => f.Phase == Phase.finish, new Random(1));

        var rank = f.Game.thisTimeRank;
        Assert.Equal(e.Place, Array.IndexOf(rank, 0));
        if (e.Loser >= 0) Assert.Equal(e.Loser, rank[3]);
        var loserCard = Assert.Single(f.Hand(rank[3]));
        AssertInsideView(f, loserCard, "the loser's card");
        Assert.Equal(0, loserCard.Rotation, 0.01);
        foreach (var piece in f.Screen.Get("Scene/UI/Finish").Children.Where(c => c.IsActiveInHierarchy && c.Size != Vector2.Zero))
            Assert.False(Overlap(Bounds(piece), Bounds(loserCard)), $"{piece.Name} over the loser's card");
        if (jiji) Assert.False(Overlap(Bounds(f.JijiContainer!.Children.Single()), Bounds(loserCard)), "the jiji card over the loser's card");
        var loserNote = rank[3] == 0
            ? OwnTexts.Get(f.Host.Engine, jiji ? OwnTexts.YOU_LEFT_WITH_LAST : OwnTexts.YOU_LEFT_WITH_JOKER)
            : OwnTexts.Format(f.Host.Engine, jiji ? OwnTexts.LEFT_WITH_LAST : OwnTexts.LEFT_WITH_JOKER, f.Game.playerName![rank[3]]);
        Assert.Equal(loserNote, f.Game.TableEvents[^1]);
        // The moment is marked: a banner names the loser and the loser's plate is dark.
        var banner = f.Screen.Get("Scene/Information/Loser");
        Assert.True(banner.IsActiveInHierarchy);
        Assert.Equal(loserNote, banner.Get("Text").Require<Text>().Value);
        Assert.Equal(Palette.Ink, f.Screen.Get($"Scene/Information/Plate/{rank[3]}").Require<Image>().Tint);
        // Nothing of the finish screen covers the human's plate or place.
        var own = new List<Node> { f.Screen.Get("Scene/Information/Plate/0") };
        if (e.Place < 3) own.Add(f.Game.goGameRanking[e.Place]);
        foreach (var piece in f.Screen.Get("Scene/UI/Finish").Children.Where(c => c.IsActiveInHierarchy && c.Size != Vector2.Zero))
        {
            foreach (var mark in own) Assert.False(Overlap(Bounds(piece), Bounds(mark)), $"{piece.Name} over the human's {mark.Name}");
        }

        f.PlayToResult(new Random(1));
        // Trophy and confetti for a win only.
        Assert.Equal(e.Place == 0, f.Screen.Get("Scene/UI/GameEnd/Left").IsActiveInHierarchy);
        Assert.Equal(e.Place == 0, f.Screen.Get("Scene/UI/GameEnd/Right").IsActiveInHierarchy);
        string[] headlines = ["You won!", "You came 2nd", "You came 3rd", jiji ? "You were left with the last card" : "You were left with the joker"];
        Assert.Equal(headlines[e.Place], f.Host.TextOf("GameManager/Scene/UI/GameEnd/Headline"));
        var mine = f.Screen.Get("Scene/UI/GameEnd/Mine");
        Assert.True(mine.IsActiveInHierarchy);
        var row = f.Screen.Get($"Scene/UI/GameEnd/Name/{e.Place}");
        Assert.Equal(row.Position.Y, mine.Position.Y, 0.01);
        Assert.Equal("YOU", row.Require<Text>().Value);
    }

    [Theory]
    [InlineData(false, "ババが残ってしまいました")]
    [InlineData(true, "最後の1枚が残ってしまいました")]
    public void TheHeadlineOfALostGameSpeaksJapanese(bool jiji, string headline)
    {
        using var f = AtChoiceWithoutTheJijiCard(jiji, Endings[^1], "ja");
        f.Arrange(["s05", jiji ? "c13" : "x01"], ["h05"], [], []);
        f.AlreadyPlaced(3, 2);
        f.TapCard(f.Card("h05"));
        f.PlayToResult(new Random(1));
        Assert.Equal(headline, f.Host.TextOf("GameManager/Scene/UI/GameEnd/Headline"));
        // The place badges read 1位 ... 4位.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal("Textures/UI/badge_ja_" + i, f.Screen.Get($"Scene/UI/GameEnd/Place/{i}").Require<Image>().Picture);
            Assert.Equal("Textures/UI/badge_ja_" + i, f.Game.goGameRanking[i].Require<Image>().Picture);
        }
    }

    /// <summary>A game at the human's choice whose jiji card is none of the cards the ending deals.</summary>
    private static GameFixture AtChoiceWithoutTheJijiCard(bool jiji, Ending e, string language = "en")
    {
        // A seed's jiji card is among the few cards an ending deals about one time in six.
        for (var seed = 3; seed < 3 + 60; seed++)
        {
            var f = GameFixture.Start(seed, jiji, language, m =>
            {
                m.gameSpeed = Data.GAME_SPEED_FAST;
                m.isThanksCard = true;
            });
            Assert.True(f.StepUntilHumanChoosing());
            var used = e.Me.Concat(e.Left).Concat(e.Top).Concat(e.Right).Append("c13");
            if (f.Screen.Find("Scene/Jiji") is not { } aside || !used.Contains(aside.Children.Single().Name)) return f;
            f.Dispose();
        }
        throw new InvalidOperationException("no seed from 3 to 62 sets aside a jiji card the ending does not deal");
    }

    // ----- helpers -----

    private static IEnumerable<Node> AllCards(GameFixture f) =>
        Enumerable.Range(0, Data.PLAYER_MAX).SelectMany(f.Hand).Concat(f.Table.Children).Where(c => c.IsActiveInHierarchy);

    private static Dictionary<Node, int> DrawOrder(GameFixture f) =>
        f.Host.Root.DepthFirst().Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i);

    private static void AssertInsideView(GameFixture f, Node node, string what)
    {
        var half = f.Host.Engine.Camera.VisibleWorldSize / 2;
        var (min, max) = Bounds(node);
        Assert.True(min.X >= -half.X - 0.5f && max.X <= half.X + 0.5f && min.Y >= -half.Y - 0.5f && max.Y <= half.Y + 0.5f,
            $"{what} at {min}..{max} outside the view ±{half}");
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Node node) => GameController.WorldBounds(node);

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
