using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;

namespace OldMaid.Testing;

/// <summary>
/// An overlay for tests: up while the test says, and closed by a new press of the back key as the
/// house advertisement is, but with no hold of its own after it closes, so only the loop's gate keeps
/// that key from the scene. Remembers the input it was given.
/// </summary>
public sealed class FakeOverlay : IOverlay
{
    private bool wasBackHeld;

    public bool IsUp { get; set; }

    public bool IsBusy { get; set; }

    public bool IsActive => IsUp;

    public List<InputSnapshot> Seen { get; } = [];

    public void Update(InputSnapshot input, float delta)
    {
        Seen.Add(input);
        if (IsUp && input.BackHeld && !wasBackHeld) IsUp = false;
        wasBackHeld = input.BackHeld;
    }

    public void Draw(Vector2 screenSize)
    {
    }
}
