using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Records;
using OldMaid.Testing;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>
/// A game started on the headless host the way a player starts one: the title's start button.
/// Reads hands, the table and card faces, and steps to a phase.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public const string TITLE_START = "TitleManager/Scene/Menu/Button/StartButton";
    public const string TITLE_JIJI = "TitleManager/Scene/Menu/Button/JijiButton";
    public const string BACK = "Trumps/z01";

    /// <summary>A spot of bare table, away from every hand, window and button, for a press that means "tap".</summary>
    public static readonly Vector2 EmptySpot = HeadlessPlayer.EmptySpot;

    private GameFixture(HeadlessHost host, bool jiji)
    {
        Host = host;
        IsJiji = jiji;
        Game = host.Engine.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("no game controller");
    }

    public HeadlessHost Host { get; }
    public bool IsJiji { get; }
    public GameController Game { get; private set; }
    public Node Screen => Game.Node;
    public Phase Phase => Game.state;
    public MainManager Main => MainManager.Of(Host.Engine);
    public GameRecordManager Records => GameRecordManager.Of(Host.Engine);

    /// <summary>Plays up to the start phase, the deal's animation skipped with a tap; the start window opens in the next frame.</summary>
    public void StepToStart() => Host.StepUntil(() =>
    {
        if (Phase == Phase.deliver && Game.localState == 1) PressAnywhere();
        return Phase == Phase.start;
    }, 60 * 30, "the start phase");

    /// <summary>
    /// A wait of so many seconds ended in the first frame past it: the time it took is at least that
    /// (give or take the float rounding of frame times) and less than a frame more.
    /// </summary>
    public void AssertFirstFrameAfter(float seconds, float elapsed, string what) =>
        Assert.True(elapsed >= seconds - Host.FrameStep / 4 && elapsed <= seconds + Host.FrameStep * 1.25f, $"{what} after {elapsed} s");

    /// <summary>
    /// Launches, waits for the title and presses its start button; returns once the game controller
    /// exists (its first step, <c>init</c>, comes on the next frame). <paramref name="settings"/> runs
    /// on the application controller before the press (game speed, operation, thanks flag...).
    /// </summary>
    public static GameFixture Start(int seed = 1, bool jiji = false, string language = "en",
        Action<MainManager>? settings = null, HeadlessHost? host = null, float frameStep = 1f / 60f)
    {
        host ??= new HeadlessHost(StartScene.Build, seed: seed, language: language, frameStep: frameStep);
        try
        {
            PressStart(host, jiji, settings);
            return new GameFixture(host, jiji);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The game a test has started itself (with the keys, say) on its own host.</summary>
    public static GameFixture Attach(HeadlessHost host, bool jiji)
    {
        host.StepUntil(() => host.Engine.FindObjectOfType<GameController>() is { Node.IsDestroyed: false }, 10, "game screen");
        return new GameFixture(host, jiji);
    }

    private static void PressStart(HeadlessHost host, bool jiji, Action<MainManager>? settings)
    {
        var button = jiji ? TITLE_JIJI : TITLE_START;
        host.StepUntil(() => host.Root.Find(button) is { IsActiveInHierarchy: true }, 600, "title screen");
        settings?.Invoke(MainManager.Of(host.Engine));
        host.Tap(button);
        host.StepUntil(() => host.Engine.FindObjectOfType<GameController>() is { Node.IsDestroyed: false }, 10, "game screen");
    }

    /// <summary>After the controller went back to the title: starts the next game from the title again.</summary>
    public void StartAgain(bool? jiji = null)
    {
        PressStart(Host, jiji ?? IsJiji, null);
        Game = Host.Engine.FindObjectOfType<GameController>()!;
    }

    public void StepUntilPhase(Phase phase, int maxFrames = 60 * 60) =>
        Host.StepUntil(() => Game.state == phase, maxFrames, $"phase {phase} (now {Game.state})");

    /// <summary>Steps frame by frame until the phase, running a check on every frame before it is reached.</summary>
    public void StepUntilPhase(Phase phase, Action everyFrame, int maxFrames = 60 * 60)
    {
        Host.StepUntil(() =>
        {
            everyFrame();
            return Game.state == phase;
        }, maxFrames, $"phase {phase} (now {Game.state})");
    }

    /// <summary>A press at a spot of bare table, for the screens that close on any press (one frame, then the release).</summary>
    public void PressAnywhere() => Host.TapWorld(EmptySpot);

    // ----- where the cards are -----

    public Node Container(int seat) => Screen.Get(Game.eachParent[seat]);

    public IReadOnlyList<Node> Hand(int seat) => Container(seat).Children;

    public int[] HandSizes() => [.. Enumerable.Range(0, Data.PLAYER_MAX).Select(s => Hand(s).Count)];

    public Node Table => Screen.Get("Scene/Table");

    /// <summary>The jiji container, or null in Old Maid.</summary>
    public Node? JijiContainer => Screen.Find("Scene/Jiji");

    /// <summary>The card objects of this game, in card index order.</summary>
    public IReadOnlyList<Node> Cards => Game.gameTrump.trumpMaterial;

    public int DeckSize => Game.DeckSize;

    public int CardIndex(Node card) => Game.GetTrumpNumberFromFileName(card.Name);

    public static int Rank(int cardIndex) => cardIndex % 13;

    public Node Card(string code) => Cards.Single(c => c.Name == code);

    public static string? Picture(Node card) => card.Require<Image>().Picture;

    public static bool IsFaceUp(Node card) => Picture(card) == "Trumps/" + card.Name;

    public static bool IsFaceDown(Node card) => Picture(card) == BACK;

    /// <summary>
    /// Fails unless every card lies in exactly one seat container, the table or the jiji container
    /// and every such container holds only cards of this deck.
    /// </summary>
    public void AssertCardsConserved(string when = "")
    {
        var places = new List<Node> { Table };
        for (var s = 0; s < Data.PLAYER_MAX; s++) places.Add(Container(s));
        if (JijiContainer is { } jiji) places.Add(jiji);
        var held = places.SelectMany(c => c.Children).ToList();
        var cards = Cards;
        if (held.Count != cards.Count || held.Distinct().Count() != cards.Count || !cards.All(held.Contains))
        {
            Assert.Fail($"{when}: {held.Count} cards held in containers ({string.Join(", ", places.Select(p => $"{p.Name}={p.Children.Count}"))}) " +
                        $"for a deck of {cards.Count}; cards elsewhere: {string.Join(" ", cards.Where(c => !held.Contains(c)).Select(c => c.PathFromRoot))}");
        }
    }

    // ----- tapping cards -----

    /// <summary>A world point where this card is on top (see <see cref="HeadlessPlayer.VisiblePoint"/>).</summary>
    public Vector2? VisiblePoint(Node card) => Host.VisiblePoint(card);

    /// <summary>A tap (press, then release) on a part of the card that is on top.</summary>
    public void TapCard(Node card) => Host.TapCard(card);

    public void Dispose() => Host.Dispose();
}
