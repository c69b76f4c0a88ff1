using System.Globalization;
using System.Numerics;
using System.Text;

namespace OldMaid.Game;

/// <summary>
/// Test-only event lines for driving the real window from outside ("[trace] phase main"). Silent and
/// free unless the host gives the engine a trace sink.
/// </summary>
public static class GameTrace
{
    public const string PREFIX = "[trace] ";

    /// <summary>What the lines of one engine last said, so each change is written once.</summary>
    private sealed class Last
    {
        public GameController? controller;
        public GameController.State state;
        public bool couldChoose;
    }

    private static Action<string>? SinkOf(GameController controller) => controller.Node.Engine?.Trace;

    private static void Write(Action<string> sink, string line) => sink(PREFIX + line);

    /// <summary>
    /// At the end of a controller's frame step: a line for each phase it enters, and one when the human
    /// may choose a card from then on.
    /// </summary>
    internal static void AfterStep(GameController controller)
    {
        if (controller.Node.Engine is not { Trace: { } sink } engine) return;
        var last = engine.State<Last>();
        var fresh = controller != last.controller;
        if (fresh || controller.state != last.state) Write(sink, "phase " + controller.state);
        var canChoose = controller.CanHumanChoose;
        if (canChoose && (fresh || !last.couldChoose)) HumanChooses(sink, controller);
        last.controller = controller;
        last.state = controller.state;
        last.couldChoose = canChoose;
    }

    /// <summary>The human has chosen a card and draws it.</summary>
    internal static void HumanDraws(GameController controller, string code)
    {
        if (SinkOf(controller) is { } sink) Write(sink, "human draws " + code);
    }

    /// <summary>The player left the game from the pause window.</summary>
    internal static void Abandoned(GameController controller)
    {
        if (SinkOf(controller) is { } sink) Write(sink, "game abandoned");
    }

    /// <summary>The player left a decided game from the pause window, its result recorded.</summary>
    internal static void LeftDecided(GameController controller)
    {
        if (SinkOf(controller) is { } sink) Write(sink, "game left with its result");
    }

    /// <summary>A note the table shows ("note Karin took your 7♥").</summary>
    internal static void Note(GameController controller, string line)
    {
        if (SinkOf(controller) is { } sink) Write(sink, "note " + line);
    }

    /// <summary>The target seat and the world centres of its cards, in hand order.</summary>
    private static void HumanChooses(Action<string> sink, GameController controller)
    {
        var line = new StringBuilder("human chooses target=").Append(controller.enemyType).Append(" cards=");
        var hand = controller.HandOf(controller.enemyType).Children;
        for (var i = 0; i < hand.Count; i++)
        {
            var p = hand[i].Position;
            if (i > 0) line.Append(';');
            line.Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:F1},{p.Y:F1}"));
        }
        Write(sink, line.ToString());
        Hands(sink, controller);
        Boxes(sink, controller);
    }

    /// <summary>
    /// The world boxes beside the hands: each plate, the prompt's line and the pile of discards
    /// ("boxes plate0:x0,y0,x1,y1 ... prompt:... pile:...").
    /// </summary>
    private static void Boxes(Action<string> sink, GameController controller)
    {
        var line = new StringBuilder("boxes");
        void Add(string name, Vector2 min, Vector2 max) =>
            line.Append(string.Create(CultureInfo.InvariantCulture, $" {name}:{min.X:F0},{min.Y:F0},{max.X:F0},{max.Y:F0}"));
        for (var seat = 0; seat < App.Data.PLAYER_MAX; seat++)
        {
            var (a, b) = GameController.WorldBounds(controller.goPlate[seat]);
            Add("plate" + seat, a, b);
        }
        var prompt = controller.Node.Get("Scene/Information/Prompt");
        var text = prompt.Require<Platform.Ui.Text>();
        // The line of type, not the label's whole box.
        var half = new Vector2(prompt.Size.X, text.FontSize * 1.2f) / 2;
        var at = new Vector2(prompt.Position.X, prompt.Position.Y);
        Add("prompt", at - half, at + half);
        // A pair still flying to the pile is left out: it passes over whatever lies between.
        var pile = controller.Node.Get("Scene/Table").Children.Where(c => !c.HasMotions).ToList();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var card in pile)
        {
            var (a, b) = GameController.WorldBounds(card);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        if (pile.Count > 0) Add("pile", min, max);
        // The notes as shown: the two lines, or the landscape table's history panel.
        var notes = controller.Node.Get("Scene/" + Screens.TableNotes.NotesName);
        var history = notes.Get(Screens.TableNotes.HistoryName);
        var newest = history.IsShown ? history.Get("Line0") : notes.Get("Event" + (Screens.TableNotes.EventLines - 1));
        if (newest.IsShown)
        {
            var (a, b) = history.IsShown ? GameController.WorldBounds(history.Get("Back")) : GameController.WorldBounds(notes.Get("Event0"));
            var (c, d) = GameController.WorldBounds(newest);
            Add("notes", Vector2.Min(a, c), Vector2.Max(b, d));
        }
        Write(sink, line.ToString());
        if (newest.IsShown)
        {
            var (a, b) = GameController.WorldBounds(newest);
            var size = newest.Require<Platform.Ui.Text>().FontSize;
            Write(sink, string.Create(CultureInfo.InvariantCulture, $"newest note {a.X:F0},{a.Y:F0},{b.X:F0},{b.Y:F0} size={size:F1}"));
        }
    }

    /// <summary>Every card of every hand as it lies: seat, then the world box of each card ("hands 0:x0,y0,x1,y1 ...").</summary>
    private static void Hands(Action<string> sink, GameController controller)
    {
        var line = new StringBuilder("hands");
        for (var seat = 0; seat < App.Data.PLAYER_MAX; seat++)
        {
            foreach (var card in controller.HandOf(seat).Children)
            {
                var (min, max) = GameController.WorldBounds(card);
                line.Append(string.Create(CultureInfo.InvariantCulture, $" {seat}:{min.X:F0},{min.Y:F0},{max.X:F0},{max.Y:F0}"));
            }
        }
        Write(sink, line.ToString());
    }
}
