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

    public static void Write(string line) => Sink?.Invoke(PREFIX + line);

    /// <summary>A line for each phase a controller enters, seen at the end of its frame step.</summary>
    internal static void PhaseStep(GameController controller)
    {
        if (Sink is null) return;
        if (controller == lastController && controller.phase == lastPhase) return;
        lastController = controller;
        lastPhase = controller.phase;
        Write("phase " + controller.phase);
    }

    /// <summary>The human has chosen a card and draws it.</summary>
    internal static void HumanDraws(string code)
    {
        if (Sink is null) return;
        Write("human draws " + code);
    }

    /// <summary>The player left the game from the pause window.</summary>
    internal static void Abandoned() => Write("game abandoned");

    /// <summary>The human's choice begins: the target seat and the world centres of its cards, in hand order.</summary>
    internal static void HumanTurn(GameController controller)
    {
        if (Sink is null) return;
        var line = new StringBuilder("turn human target=").Append(controller.enemyType).Append(" cards=");
        var hand = controller.HandOf(controller.enemyType).Children;
        for (var i = 0; i < hand.Count; i++)
        {
            var p = hand[i].Position;
            if (i > 0) line.Append(';');
            line.Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:F1},{p.Y:F1}"));
        }
        Write(line.ToString());
    }
}
