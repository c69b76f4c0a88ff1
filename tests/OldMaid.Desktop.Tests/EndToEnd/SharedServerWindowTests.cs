using System.Numerics;
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>What one game leaves on its X server for the next, as the tests of a class share one server.</summary>
public sealed class SharedServerWindowTests : IDisposable
{
    // The title's felt above the menu, away from its buttons.
    private static readonly Vector2 BareTitle = new(-300, 600);
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void AGameEndedWithTheButtonDownLeavesTheNextItsPresses()
    {
        // A server of its own, so a button left down here reaches no other test.
        using var x = XvfbSession.Start();
        using (var first = GameProcess.Start(x, data.Path))
        {
            // As a test that fails while holding the button ends.
            first.PressWorld(BareTitle);
        }
        using var second = GameProcess.Start(x, data.Path);
        // A server that still had the button down would drop this press as a repeat of the held one.
        second.ClickWorld(BareTitle);
    }
}
