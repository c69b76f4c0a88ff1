using OldMaid.Platform.Scene;

namespace OldMaid.Screens;

/// <summary>
/// Shows a node exactly while another is shown: a dim that must lie outside a clipped panel to cover
/// the whole window, beside the dialog inside the panel that it belongs to. Added after the screen's
/// controller, so the dim follows the dialog in the same frame.
/// </summary>
public sealed class ShownWith(Node follower, Node leader) : Behaviour
{
    // Only a click or a key opens or closes a dialog; those run a frame of their own.
    public override float NextStepDue => float.PositiveInfinity;

    public override void Step()
    {
        var shown = !leader.IsDestroyed && IsShownInTree(leader);
        if (follower.IsShown != shown) follower.IsShown = shown;
    }

    private static bool IsShownInTree(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (!n.IsShown) return false;
        }
        return true;
    }
}
