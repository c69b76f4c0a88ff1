/*
 * Checks how the game screen is built and layered, for Old Maid and for the jiji game. Each test
 * starts a real game on a headless host through GameFixture or GameScript, steps it only as far as
 * it needs, then reads the node tree by path: which nodes exist, which are hidden, in what order
 * siblings are drawn, and how large they are. Later siblings are drawn over earlier ones, so the
 * layering tests compare child order. The last two tests compare world-space boxes made by Bounds
 * and tested by Overlap.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

public class GameScreenTests
{
    private static readonly string[] Containers =
        ["Scene/Trumps", "Scene/Trumps/Me", "Scene/Trumps/Enemy0", "Scene/Trumps/Enemy1", "Scene/Trumps/Enemy2", "Scene/Table"];

    /// <summary>
    /// Read straight after the start, before the controller's first step, so these are the states
    /// the screen is built with and not ones the game has set.
    /// </summary>
    private static readonly string[] HiddenAtCreation =
    [
        "Scene/UI/Finish", "Scene/UI/Window/ThanksCard", "Scene/UI/Window/GameStartWindow", "Scene/UI/GameEnd",
        "Scene/Information/Deliver", "Scene/Information/Skip/Image", "Scene/Trumps/Filter",
        "Scene/Information/Finish/0", "Scene/Information/Finish/1", "Scene/Information/Finish/2", "Scene/Information/Finish/3",
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheScreenHoldsEveryNamedObjectWithTheRightOnesHidden(bool jiji)
    {
        using var f = GameFixture.Start(seed: 1, jiji: jiji);
        var screen = f.Screen;
        // IsType wants the exact type, so a class derived from the expected one would not pass.
        Assert.IsType(jiji ? typeof(GameManagerJiji) : typeof(GameManager), f.Game);

        foreach (var path in HiddenAtCreation) Assert.False(screen.Get(path).IsShown, path);
        for (var i = 0; i < Data.PLAYER_MAX; i++)
        {
            // The results of these look-ups are dropped, since the look-up is itself the check
            // that the node carries that component.
            screen.Get($"Scene/Information/Plate/{i}/Name").Require<Text>();
            screen.Get($"Scene/Information/Plate/{i}").Require<Image>();
            screen.Get($"Scene/UI/GameEnd/Name/{i}").Require<Text>();
        }
        foreach (var path in new[] { "Scene/Information/Deliver/Text", "Scene/UI/Finish/Text", "Scene/UI/Window/GameStartWindow/Message",
                     "Scene/UI/Window/ThanksCard/Title", "Scene/UI/Window/ThanksCard/Message", "Scene/UI/GameEnd/Title",
                     "Scene/UI/GameEnd/ContinueWin", "Scene/UI/GameEnd/RetryButton/Text", "Scene/UI/GameEnd/TitleButton/Text" })
            screen.Get(path).Require<Text>();
        screen.Get("Scene/UI/Finish/Base");
        screen.Get("Scene/UI/GameEnd/RetryButton").Require<Button>();
        screen.Get("Scene/UI/GameEnd/TitleButton").Require<Button>();
        screen.Get("Scene/UI/GameEnd/Left").Require<LoopingClip>();
        screen.Get("Scene/UI/GameEnd/Right").Require<LoopingClip>();
        // Each jiji node must be there in the jiji game and absent in Old Maid. For the two texts,
        // a node without a Text component counts as absent.
        Assert.Equal(jiji, screen.Find("Scene/Jiji") is not null);
        Assert.Equal(jiji, screen.Find("Scene/Information/Jiji")?.GetComponent<Text>() is not null);
        Assert.Equal(jiji, screen.Find("Scene/UI/Finish/Jijitext")?.GetComponent<Text>() is not null);
    }

    /// <summary>A dealt card lands where its seat's layout puts it only if the table and the seats share one frame.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCardContainersShareOneOriginScaleAndRotation(bool jiji)
    {
        using var f = GameFixture.Start(seed: 1, jiji: jiji);
        var paths = jiji ? [.. Containers, "Scene/Jiji"] : Containers;
        // With an identity matrix everywhere, a local position means the same world spot in each
        // container, so a card changing its parent needs no conversion.
        foreach (var path in paths) Assert.Equal(Matrix3x2.Identity, f.Screen.Get(path).WorldMatrix);
    }

    /// <summary>
    /// The table sits behind the hands; in auto-play one place further back, behind the empty "Felt". The
    /// notes, plates, badges and prompts come after the hands and the card filter, so they stay lit on the
    /// human's turn.
    /// The jiji card shows over the finish screen.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTableMovesOneBackInAutoPlayAndTheNotesLieOverTheFilter(bool jiji)
    {
        using var f = GameScript.StartFast(seed: 2, jiji: jiji);
        f.StepIntoPlay();
        var scene = f.Screen.Get("Scene");
        // Reads the children anew at each call, so the second comparison sees the order after the
        // table has moved.
        string Order() => string.Join(" ", scene.Children.Select(c => c.Name));

        Assert.Equal(2, f.Table.SiblingIndex);
        Assert.Equal("Background Felt Table Trumps Notes Information UI" + (jiji ? " Jiji" : "") + " Pause NewGame", Order());

        // Auto-play is switched on by hand and the reordering called directly, which spares
        // playing on until the human is out. Table and Felt swap places: index 2 becomes 1.
        f.Game.isSkip = true;
        f.Game.ChangeParentTable();
        Assert.Equal(1, f.Table.SiblingIndex);
        Assert.Equal("Background Table Felt Trumps Notes Information UI" + (jiji ? " Jiji" : "") + " Pause NewGame", Order());
    }

    /// <summary>The human's hand comes before the filter, so when the human starts only the target's hand is drawn over it.</summary>
    [Fact]
    public void WhenTheHumanStartsOnlyTheTargetsHandIsDrawnOverTheFilter()
    {
        // The starting seat depends on the seed, so seeds are tried until the human starts. The
        // first such game decides the test, and running out of seeds fails it, so it cannot pass
        // without having checked anything.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var f = GameScript.StartFast(seed);
            var trumps = f.Screen.Get("Scene/Trumps");
            Assert.Equal("Me Filter Enemy0 Enemy1 Enemy2", string.Join(" ", trumps.Children.Select(c => c.Name)));
            f.StepIntoPlay();
            if (f.Game.nowTurn != GameController.SEAT_ME) continue;

            // The order is read one frame after play begins, once the human's turn has had a step
            // to raise the filter and the target's hand.
            f.Host.Step();
            var order = trumps.Children.Select(c => c.Name).ToList();
            Assert.True(f.IsShown("Scene/Trumps/Filter"));
            // The last child is drawn on top. With Enemy0 as the target, the list must end in
            // "Filter Enemy0", which leaves the human's hand and the other two under the filter.
            Assert.Equal(f.Game.parentName[f.Game.enemyType], order[^1]);
            Assert.Equal("Filter", order[^2]);
            return;
        }
        Assert.Fail("the human started none of 40 games");
    }

    /// <summary>The felt, the filter and the result screen's dimming reach past what the camera shows on any screen shape.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1440, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void TheFeltCoversTheWholeView(int width, int height)
    {
        // The host is made here because the fixture's own start has no screen size to set. A host
        // passed in is used as it is, with its own seed and language.
        using var host = new HeadlessHost(StartScene.Build, seed: 1, language: "en", screenWidth: width, screenHeight: height);
        using var f = GameFixture.Start(host: host);
        // The visible size is in world units, like the node sizes it is compared with, and not in
        // the pixels given above.
        var view = host.Engine.Camera.VisibleWorldSize;
        foreach (var path in new[] { "Scene/Background", "Scene/Trumps/Filter", "Scene/UI/GameEnd/Dim" })
        {
            var size = f.Screen.Get(path).Size;
            Assert.True(size.X >= view.X && size.Y >= view.Y, $"{path} {size} for a view of {view}");
        }
    }

    /// <summary>The plates, the prompt and the windows' texts are filled in both languages.</summary>
    [Theory]
    [InlineData("en", "YOU", "RETRY")]
    [InlineData("ja", "あなた", "もう一度")]
    public void TheTextsComeFromTheSelectedLanguage(string language, string you, string retry)
    {
        using var f = GameFixture.Start(seed: 1, language: language);
        // The controller takes its first step on the frame after the start returns, so one frame
        // has to pass before the texts are read.
        f.Host.Step();
        Assert.Equal(you, f.Host.TextOf($"{f.Screen.Name}/Scene/Information/Plate/0/Name"));
        Assert.Equal(retry, f.Host.TextOf($"{f.Screen.Name}/Scene/UI/GameEnd/RetryButton/Text"));
        // The expected prompt is taken from the running host's own language table, so this line
        // serves both languages without a literal.
        Assert.Equal(Language.Of(f.Host.Engine).sentence[Language.INGAME_GAME_START_SKIPMESSAGE], f.Host.TextOf($"{f.Screen.Name}/Scene/Information/Deliver/Text"));
    }

    /// <summary>No plate lies under a hand of 14 (the most a seat is dealt), so names stay readable.</summary>
    [Fact]
    public void NoNamePlateLiesUnderAFullHand()
    {
        using var f = GameScript.StartFast(seed: 4);
        f.StepUntilPhase(Phase.prepare_table, 60 * 30);
        var deck = f.Cards.ToList();
        var next = 0;
        // Every hand is emptied onto the table first, so that the hands filled below hold exactly
        // the chosen counts. ToArray takes a copy because each SetParent changes the child list
        // being walked.
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            foreach (var card in f.Hand(seat).ToArray()) card.SetParent(f.Table);
        }
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            // Hands out 9 + 3 × 14 = 51 cards, with next running on across the seats so that no
            // card is given twice. The deck must hold at least that many.
            for (var i = 0; i < (seat == 0 ? 9 : 14); i++) deck[next++].SetParent(f.Container(seat));
        }
        // Runs the game's own layout for the new counts, so the plates are measured against the
        // fans it would really lay.
        f.Game.InitTrumpDirecton();
        f.Game.InitTrumpPosition();

        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            var plate = f.Screen.Get($"Scene/Information/Plate/{seat}");
            var box = Bounds(plate);
            // Each plate is held against all four hands, not just its own seat's, since a long fan
            // can reach a neighbour's plate.
            for (var s = 0; s < Data.PLAYER_MAX; s++)
            {
                foreach (var card in f.Hand(s))
                    Assert.False(Overlap(box, Bounds(card)), $"plate {seat} under {card.Name} of seat {s}");
            }
        }
    }

    /// <summary>A place badge, wherever the game puts it, leaves every name plate clear.</summary>
    [Fact]
    public void NoPlaceBadgeCoversANamePlate()
    {
        using var f = GameFixture.Start(seed: 1);
        var badge = f.Screen.Get("Scene/Information/Finish/0");
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            // One badge is moved through the four seats' positions. It is hidden at this point,
            // which does not matter because only its size and matrix are read.
            badge.LocalPosition = GameController.BadgePosition[seat];
            for (var plate = 0; plate < Data.PLAYER_MAX; plate++)
                Assert.False(Overlap(Bounds(badge), Bounds(f.Screen.Get($"Scene/Information/Plate/{plate}"))), $"badge of seat {seat} over plate {plate}");
        }
    }

    /// <summary>
    /// The upright box around a node in world space. All four corners are transformed because a
    /// card may be turned: one 2 wide and 4 high, turned a quarter, gives a box 4 wide and 2 high.
    /// For a slanted card the box is larger than the card, so the overlap checks err on the strict
    /// side.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Node node)
    {
        // Half the size each way, as the node's origin is taken to be its centre.
        var h = node.Size / 2;
        Vector2[] corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(-h.X, h.Y), new(h.X, h.Y)];
        var world = corners.Select(c => Vector2.Transform(c, node.WorldMatrix)).ToArray();
        return (new Vector2(world.Min(p => p.X), world.Min(p => p.Y)), new Vector2(world.Max(p => p.X), world.Max(p => p.Y)));
    }

    /// <summary>
    /// Boxes overlap only if they do so on both axes. The comparisons are strict, so boxes that
    /// just touch, such as 0 to 2 and 2 to 4, count as clear.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
