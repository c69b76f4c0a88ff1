using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;
using OldMaid.Testing;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>
/// The table laid out for the window's shape: every hand whole at every shape from the smallest window
/// to 32:9, nothing overlapping at the human's turn, the reference table at 9:16, bigger cards in
/// landscape, smooth changes between, and a resize in the middle of a deal.
/// </summary>
public class TableLayoutTests
{
    private const float CardHeight = 252 * 1.25f;

    public static TheoryData<int, int> Shapes() => new()
    {
        { 360, 640 }, { 400, 700 }, { 360, 1200 }, { 672, 918 }, { 900, 900 }, { 1100, 1000 }, { 1150, 1000 }, { 1190, 1000 },
        { 1210, 1000 }, { 1024, 768 }, { 1280, 1024 },
        { 1366, 768 }, { 1680, 1050 }, { 1920, 1080 }, { 2560, 720 }, { 3840, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AtEveryTurnEveryHandIsWholeAndNothingOverlaps(int width, int height)
    {
        // A few deals each, for hands of many sizes on every side.
        for (var seed = 0; seed < 4; seed++)
        {
            using var host = new HeadlessHost(StartScene.Build, seed: width + height + seed, screenWidth: width, screenHeight: height);
            using var f = GameScript.StartFast(host: host, jiji: seed == 3);
            var turns = 0;
            f.PlayToResult(new Random(width + seed), everyFrame: () =>
            {
                if (!f.Game.CanHumanChoose) return;
                turns++;
                AssertWholeAndApart(f, $"{width}x{height} seed {seed} turn {turns}");
            });
            Assert.True(turns > 0);
        }
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1680, 1050)]
    [InlineData(2560, 720)]
    public void LandscapeCardsAreAtLeastTwentyTwoPercentOfTheWindowsHeight(int width, int height)
    {
        var camera = new Camera(new Vector2(width, height));
        Data.FitTable(camera);
        Assert.True(CardHeight / (2 * camera.OrthographicSize) >= 0.22f, $"{CardHeight / (2 * camera.OrthographicSize):P1}");
    }

    [Fact]
    public void At9To16TheTableIsTheReferenceOneShownWhole()
    {
        var layout = TableLayout.For(Data.AspectRatio);
        Assert.All(layout.SeatOffset, o => Assert.Equal(Vector3.Zero, o));
        Assert.Equal([new(0, -560), new(-410, -300), new(0, 630), new(410, -300)], layout.PlateHome);
        var camera = new Camera(new Vector2(1080, 1920));
        Data.FitTable(camera);
        // The reference width would cut the side hands: the view shows the table's whole box instead.
        Assert.True(camera.VisibleWorldSize.X >= Data.TableViewMax.X - Data.TableViewMin.X - 0.5f);
    }

    /// <summary>Over the window shapes, in steps of 0.01, no seat, view edge or zoom moves more than a step's share.</summary>
    [Fact]
    public void TheLayoutChangesSmoothlyWithTheShape()
    {
        var last = TableLayout.For(0.4f);
        var lastFit = last.Fit(0.4f);
        for (var aspect = 0.41f; aspect < 3.6f; aspect += 0.01f)
        {
            var next = TableLayout.For(aspect);
            var fit = next.Fit(aspect);
            for (var s = 0; s < Data.PLAYER_MAX; s++)
                Assert.True(Vector3.Distance(last.SeatOffset[s], next.SeatOffset[s]) < 16f, $"seat {s} at {aspect:0.00}");
            Assert.True(Vector2.Distance(last.ViewMin, next.ViewMin) < 24f && Vector2.Distance(last.ViewMax, next.ViewMax) < 24f, $"view at {aspect:0.00}");
            Assert.True(Vector2.Distance(lastFit.Centre, fit.Centre) < 16f && MathF.Abs(lastFit.OrthographicSize / fit.OrthographicSize - 1) < 0.03f, $"fit at {aspect:0.00}");
            last = next;
            lastFit = fit;
        }
    }

    [Fact]
    public void AResizeInTheMiddleOfTheDealSendsEveryCardToItsSeatsNewPlace()
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 5, screenWidth: 672, screenHeight: 918);
        using var f = GameScript.StartFast(host: host);
        host.StepUntil(() => f.Phase == Phase.deliver && f.Game.nextCounter >= f.Game.startPerson + 10, 60 * 10, "ten cards dealt");
        host.Engine.Camera.ScreenSize = new Vector2(1920, 1080);
        host.Step();
        var table = f.Screen.Get("Scene/Table");
        for (var step = f.Game.startPerson; step < f.Game.nextCounter; step++)
        {
            var card = table.Get(f.Game.gameTrump.GetTrumpFileName(step - f.Game.startPerson));
            var anchor = f.Game.DealAnchorOf(step % Data.PLAYER_MAX);
            host.StepUntil(() => !card.HasMotions, 60, "the card's landing");
            Assert.True(Vector3.Distance(card.LocalPosition, anchor) < 0.5f, $"{card.Name} at {card.LocalPosition}, its seat at {anchor}");
        }
        Assert.True(f.StepUntilHumanChoosing());
        AssertWholeAndApart(f, "after the resize");
    }

    [Fact]
    public void AResizeDuringTheHumansTurnRefitsTheFanAtOnce()
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 7, screenWidth: 672, screenHeight: 918);
        using var f = GameScript.StartFast(host: host);
        Assert.True(f.StepUntilHumanChoosing());
        foreach (var size in new[] { new Vector2(1920, 1080), new Vector2(360, 640), new Vector2(2560, 720), new Vector2(1280, 1024) })
        {
            host.Engine.Camera.ScreenSize = size;
            host.Step();
            AssertWholeAndApart(f, $"resized to {size}");
        }
    }

    /// <summary>
    /// In every landscape window down to 640 px tall the history panel lists the last eight moves, the
    /// latest first and numbered, in type of 12 px and more; in portrait it stays hidden and the two
    /// lines show.
    /// </summary>
    [Fact]
    public void TheHistoryPanelListsTheLastMovesReadablyInLandscapeOnly()
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 3, screenWidth: 1920, screenHeight: 1080);
        using var f = GameScript.StartFast(host: host);
        f.PlayUntil(() => f.Game.HistoryEvents.Count == TableNotes.HistoryLines && f.Game.CanHumanChoose, new Random(1), what: "eight moves");
        var history = f.Screen.Get("Scene/Notes/History");
        foreach (var size in new[] { new Vector2(960, 640), new Vector2(1024, 640), new Vector2(1280, 720), new Vector2(1366, 768),
            new Vector2(1680, 1050), new Vector2(1920, 1080), new Vector2(2130, 640), new Vector2(2560, 720), new Vector2(3840, 1080) })
        {
            host.Engine.Camera.ScreenSize = size;
            host.Step();
            Assert.True(history.IsShown, $"{size}");
            Assert.False(f.Screen.Get("Scene/Notes/Event1").IsShown, $"{size}");
            var perUnit = size.Y / (2 * host.Engine.Camera.OrthographicSize);
            var lines = Enumerable.Range(0, TableNotes.HistoryLines).Select(i => history.Get("Line" + i).Require<Text>()).ToList();
            Assert.All(lines, l => Assert.True(l.Node.IsShown && l.FontSize * perUnit >= 12f, $"{size}: {l.Value} {l.FontSize * perUnit:0.0} px"));
            // The latest first, each numbered one below the line above it.
            var events = f.Game.HistoryEvents;
            for (var i = 0; i < lines.Count; i++) Assert.EndsWith(events[events.Count - 1 - i], lines[i].Value);
            var numbers = lines.Select(l => int.Parse(l.Value[..l.Value.IndexOf('.')], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(Enumerable.Range(0, lines.Count).Select(i => numbers[0] - i), numbers);
            AssertWholeAndApart(f, $"history at {size}");
        }
        host.Engine.Camera.ScreenSize = new Vector2(672, 918);
        host.Step();
        Assert.False(history.IsShown);
        Assert.True(f.Screen.Get("Scene/Notes/Event1").IsShown);
    }

    /// <summary>The deal's cards and the first pairs fly over the plates; in play the plates are over the hands and the filter again.</summary>
    [Fact]
    public void NoCardOfTheDealOrTheFirstPairsSlidesUnderAPlate()
    {
        using var f = GameScript.StartFast(seed: 4);
        var scene = f.Screen.Get("Scene");
        int Index(string name) => scene.Get(name).SiblingIndex;
        var seen = new HashSet<Phase>();
        f.Host.StepUntil(() =>
        {
            if (f.Phase is Phase.deliver or Phase.prepare_table || f.Phase == Phase.start && f.Table.Children.Any(c => c.HasMotions))
            {
                seen.Add(f.Phase);
                Assert.True(Index("Information") < Index("Table"), $"{f.Phase}: the plates are over the table");
                Assert.Equal(2, Index("Table"));
            }
            return f.Phase == Phase.main;
        }, 60 * 30, "play");
        Assert.Contains(Phase.deliver, seen);
        Assert.Contains(Phase.prepare_table, seen);
        Assert.True(Index("Information") > Index("Notes") && Index("Notes") > Index("Trumps"));
        Assert.Equal(2, Index("Table"));
    }

    /// <summary>
    /// From the first dealt card to the first turn, in the first game and in a retry, no plate lies on
    /// a card that has come to rest in a hand (a card in flight passes over the plates).
    /// </summary>
    [Theory]
    [InlineData(672, 918)]
    [InlineData(400, 700)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    public void DuringTheDealNoPlateLiesOnAHandsCard(int width, int height)
    {
        for (var seed = 0; seed < 3; seed++) DealAndRetry(width, height, seed);
    }

    private static void DealAndRetry(int width, int height, int seed)
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 11 + seed, screenWidth: width, screenHeight: height);
        using var f = GameScript.StartFast(host: host, jiji: seed == 2);
        foreach (var game in new[] { "the first game", "the retry" })
        {
            var frames = 0;
            f.Host.StepUntil(() =>
            {
                if (f.Phase is Phase.deliver && f.Game.localState == 1) f.PressAnywhere();
                if (f.Phase is Phase.deliver or Phase.prepare or Phase.prepare_table or Phase.start)
                {
                    frames++;
                    AssertNoPlateOnARestingCard(f, $"{width}x{height} seed {seed} {game} {f.Phase} frame {frames}");
                }
                return f.Game.CanHumanChoose || f.Phase > Phase.main;
            }, 60 * 60, "the first turn");
            Assert.True(frames > 30, $"{frames}");
            if (game == "the retry") break;
            f.PlayToResult(new Random(2));
            f.Game.OnRetry();
        }
    }

    /// <summary>On the finish screen no plate lies under the advertisement notice, the place badges, the loser's card or its banner.</summary>
    [Theory]
    [InlineData(672, 918)]
    [InlineData(1366, 768)]
    [InlineData(1680, 1050)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    public void OnTheFinishScreenThePlatesLieClearOfItsPieces(int width, int height)
    {
        for (var seed = 0; seed < 3; seed++)
        {
            using var host = new HeadlessHost(StartScene.Build, seed: 20 + seed, screenWidth: width, screenHeight: height);
            using var f = GameScript.StartFast(host: host, jiji: seed == 2);
            f.PlayUntil(() => f.Phase == Phase.finish, new Random(seed), what: "the finish screen");
            host.Step(60);
            var pieces = new List<(string Name, Vector2 Min, Vector2 Max)>();
            void Add(string name, Node node)
            {
                if (!node.IsShown || !node.Parent!.IsShown) return;
                // A window is a group of pictures: its box is theirs.
                var parts = node.DepthFirst().Where(n => n.Size != Vector2.Zero).Select(Box).ToList();
                pieces.Add((name, parts.Select(b => b.Min).Aggregate(Vector2.Min), parts.Select(b => b.Max).Aggregate(Vector2.Max)));
            }
            Add("notice", f.Game.goGameFinish.Get("Base"));
            Add("banner", f.Screen.Get(GameController.LOSER_BANNER));
            if (f.Game.LoserCard() is { } loser) Add("loser card", loser);
            for (var i = 0; i < Data.PLAYER_MAX; i++) Add("badge" + i, f.Screen.Get("Scene/Information/Finish/" + i));
            Assert.Contains(pieces, p => p.Name == "banner");
            for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
            {
                var plate = f.Screen.Get("Scene/Information/Plate/" + seat);
                plate.CompleteMotions();
                var (p, q) = Box(plate);
                foreach (var (name, a, b) in pieces)
                    Assert.False(a.X < q.X && p.X < b.X && a.Y < q.Y && p.Y < b.Y, $"{width}x{height} seed {seed}: plate{seat} {p}..{q} lies under the {name} {a}..{b}");
            }
        }
    }

    private static void AssertNoPlateOnARestingCard(GameFixture f, string when)
    {
        const float Inset = 6f;
        for (var plateSeat = 0; plateSeat < Data.PLAYER_MAX; plateSeat++)
        {
            var plate = f.Screen.Get("Scene/Information/Plate/" + plateSeat);
            if (!plate.IsShown) continue;
            var (p, q) = Box(plate);
            for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
            {
                foreach (var card in f.Hand(seat).Where(c => !c.HasMotions))
                {
                    var (a, b) = Box(card);
                    a += new Vector2(Inset);
                    b -= new Vector2(Inset);
                    var meet = a.X < q.X && p.X < b.X && a.Y < q.Y && p.Y < b.Y;
                    Assert.False(meet, $"{when}: plate{plateSeat} {p}..{q} lies on seat {seat}'s {card.Name} {a}..{b}");
                }
            }
        }
    }

    /// <summary>With two taps the marked card is lifted and tinted, unlike the others and the keys' highlight; drawn, it loses the tint.</summary>
    [Fact]
    public void TheMarkedCardLooksMarked()
    {
        using var f = GameScript.StartFast(seed: 2, operation: Data.GAME_OPERATION_TWO);
        Assert.True(f.StepUntilHumanChoosing());
        var hand = f.TargetHand().ToList();
        Image Look(Node card) => card.Require<Image>();
        f.Host.TapCard(hand[0]);
        f.Host.Step();
        Assert.Equal(GameController.MARKED_TINT, Look(hand[0]).Tint);
        f.Host.TapCard(hand[^1]);
        f.Host.Step();
        Assert.Equal(GameController.MARKED_TINT, Look(hand[^1]).Tint);
        Assert.All(hand.SkipLast(1), c => Assert.Equal(Color.White, Look(c).Tint));
        f.Host.TapCard(hand[^1]);
        f.Host.StepUntil(() => f.Game.parentKeeping == hand[^1], 60, "the draw");
        Assert.Equal(Color.White, Look(hand[^1]).Tint);
    }

    private static (Vector2 Min, Vector2 Max) Box(Node node) => GameController.WorldBounds(node);

    /// <summary>The gap between two boxes (zero where they meet).</summary>
    private static float Gap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        Vector2.Distance(Vector2.Zero, Vector2.Max(Vector2.Zero, Vector2.Max(a.Min - b.Max, b.Min - a.Max)));

    /// <summary>
    /// A player tells the plates apart by the hand each lies beside: in landscape, where the felt is
    /// wide, every plate lies nearer its own seat's cards than any other seat's, and within a card's
    /// width of them.
    /// </summary>
    private static void AssertEachPlateBesideItsHand(List<(string Name, Vector2 Min, Vector2 Max)> boxes, string when)
    {
        var hands = boxes.Where(b => b.Name.StartsWith("hand", StringComparison.Ordinal)).GroupBy(b => b.Name)
            .ToDictionary(g => g.Key[4] - '0', g => (Min: g.Select(b => b.Min).Aggregate(Vector2.Min), Max: g.Select(b => b.Max).Aggregate(Vector2.Max)));
        foreach (var plate in boxes.Where(b => b.Name.StartsWith("plate", StringComparison.Ordinal)))
        {
            var seat = plate.Name[5] - '0';
            if (!hands.TryGetValue(seat, out var own)) continue;
            var gap = Gap((plate.Min, plate.Max), own);
            Assert.True(gap < 230f, $"{when}: {plate.Name} {plate.Min}..{plate.Max} lies {gap:0} from its hand {own.Min}..{own.Max}");
            foreach (var (other, box) in hands)
            {
                if (other == seat) continue;
                var theirs = Gap((plate.Min, plate.Max), box);
                Assert.True(gap < theirs, $"{when}: {plate.Name} {plate.Min}..{plate.Max} lies {gap:0} from its hand, {theirs:0} from seat {other}'s {box.Min}..{box.Max}");
            }
        }
    }

    /// <summary>Every card inside the view; no card meets another seat's, a plate, the prompt or the pile; no two plates meet.</summary>
    private static void AssertWholeAndApart(GameFixture f, string when)
    {
        const float Inset = 6f;
        var camera = f.Host.Engine.Camera;
        var viewMin = camera.Centre - camera.VisibleWorldSize / 2;
        var viewMax = camera.Centre + camera.VisibleWorldSize / 2;
        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            foreach (var card in f.Hand(seat))
            {
                var (a, b) = Box(card);
                Assert.True(a.X >= viewMin.X && a.Y >= viewMin.Y && b.X <= viewMax.X && b.Y <= viewMax.Y,
                    $"{when}: seat {seat}'s {card.Name} at {a}..{b} leaves the view {viewMin}..{viewMax}");
                boxes.Add(("hand" + seat, a + new Vector2(Inset), b - new Vector2(Inset)));
            }
            var plate = f.Screen.Get("Scene/Information/Plate/" + seat);
            // A plate still gliding to its place is checked where it goes.
            plate.CompleteMotions();
            var (p, q) = Box(plate);
            boxes.Add(("plate" + seat, p, q));
        }
        if (TableLayout.For(camera.ScreenSize).HasHistoryPanel) AssertEachPlateBesideItsHand(boxes, when);
        var history = f.Screen.Get("Scene/Notes/History");
        if (history.IsShown)
        {
            var (a, b) = Box(history.Get("Back"));
            Assert.True(a.X >= viewMin.X && a.Y >= viewMin.Y && b.X <= viewMax.X && b.Y <= viewMax.Y, $"{when}: the history panel {a}..{b} leaves the view");
            boxes.Add(("history", a, b));
        }
        var prompt = f.Screen.Get("Scene/Information/Prompt");
        var half = new Vector2(prompt.Size.X, prompt.Require<Text>().FontSize * 1.2f) / 2;
        var at = new Vector2(prompt.Position.X, prompt.Position.Y);
        boxes.Add(("prompt", at - half, at + half));
        // A pair still on its way to the pile flies over whatever lies between.
        foreach (var card in f.Screen.Get("Scene/Table").Children.Where(c => !c.HasMotions))
        {
            var (a, b) = Box(card);
            boxes.Add(("pile", a + new Vector2(Inset), b - new Vector2(Inset)));
        }
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (m, n) = (boxes[i], boxes[j]);
                if (m.Name == n.Name) continue;
                var meet = m.Min.X < n.Max.X && n.Min.X < m.Max.X && m.Min.Y < n.Max.Y && n.Min.Y < m.Max.Y;
                Assert.False(meet, $"{when}: {m.Name} {m.Min}..{m.Max} meets {n.Name} {n.Min}..{n.Max}");
            }
        }
    }
}
