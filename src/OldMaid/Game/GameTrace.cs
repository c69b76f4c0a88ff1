using System.Globalization;
using System.Text;

namespace OldMaid.Game;

/// <summary>
/// Test-only event lines for driving the real window from outside ("[trace] phase main"). Silent and
/// free unless a host sets <see cref="Sink"/>.
/// </summary>
public static class GameTrace
{
    public const string PREFIX = "[trace] ";

    public static Action<string>? Sink { get; set; }

    private static GameController? lastController;
    private static GameController.Phase lastPhase;
    private static bool lastCouldChoose;

    public static void Write(string line) => Sink?.Invoke(PREFIX + line);

    /// <summary>
    /// At the end of a controller's frame step: a line for each phase it enters, and one when the human
    /// may choose a card from then on.
    /// </summary>
    internal static void AfterStep(GameController controller)
    {
        if (Sink is null) return;
        var fresh = controller != lastController;
        if (fresh || controller.phase != lastPhase) Write("phase " + controller.phase);
        var canChoose = controller.CanHumanChoose;
        if (canChoose && (fresh || !lastCouldChoose)) HumanChooses(controller);
        lastController = controller;
        lastPhase = controller.phase;
        lastCouldChoose = canChoose;
    }

    /// <summary>The human has chosen a card and draws it.</summary>
    internal static void HumanDraws(string code)
    {
        if (Sink is null) return;
        Write("human draws " + code);
    }

    /// <summary>The player left the game from the pause window.</summary>
    internal static void Abandoned() => Write("game abandoned");

    /// <summary>A note the table shows ("note Karin took your 7♥").</summary>
    internal static void Note(string line)
    {
        if (Sink is null) return;
        Write("note " + line);
    }

    /// <summary>The target seat and the world centres of its cards, in hand order.</summary>
    private static void HumanChooses(GameController controller)
    {
        var line = new StringBuilder("human chooses target=").Append(controller.enemyType).Append(" cards=");
        var hand = controller.HandOf(controller.enemyType).Children;
        for (var i = 0; i < hand.Count; i++)
        {
            var p = hand[i].Position;
            if (i > 0) line.Append(';');
            line.Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:F1},{p.Y:F1}"));
        }
        Write(line.ToString());
        Hands(controller);
    }

    /// <summary>Every card of every hand as it lies: seat, then the world box of each card ("hands 0:x0,y0,x1,y1 ...").</summary>
    internal static void Hands(GameController controller)
    {
        if (Sink is null) return;
        var line = new StringBuilder("hands");
        for (var seat = 0; seat < App.Data.PLAYER_MAX; seat++)
        {
            foreach (var card in controller.HandOf(seat).Children)
            {
                var (min, max) = GameController.WorldBounds(card);
                line.Append(string.Create(CultureInfo.InvariantCulture, $" {seat}:{min.X:F0},{min.Y:F0},{max.X:F0},{max.Y:F0}"));
            }
        }
        Write(line.ToString());
    }
}
