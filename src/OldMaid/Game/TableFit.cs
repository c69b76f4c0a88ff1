using OldMaid.App;

namespace OldMaid.Game;

/// <summary>
/// Refits the game's table to the window before the game's own step, also while the game is paused,
/// so a resize shows at once under the pause window too.
/// </summary>
public sealed class TableFit : Controller
{
    private GameController game = null!;

    public override bool StepsWhilePaused => true;

    // A resize is a window change, which runs a frame of its own.
    public override float NextStepDue => float.PositiveInfinity;

    public override void OnCreate() => game = Node.Require<GameController>();

    public override void Step() => game.FitLayout();
}
