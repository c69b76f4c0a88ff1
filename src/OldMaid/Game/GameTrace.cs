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
    }
}
