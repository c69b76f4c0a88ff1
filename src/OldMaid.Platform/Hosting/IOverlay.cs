using System.Numerics;
using OldMaid.Platform.Input;

namespace OldMaid.Platform.Hosting;

/// <summary>Something drawn above the scene that can take the pointer and the back key (the house advertisement).</summary>
public interface IOverlay
{
    /// <summary>
    /// While true the scene gets neither the pointer nor the back key, and every frame is drawn; the frame
    /// loop keeps what was held when it went false from the scene until it is let go.
    /// </summary>
    bool IsActive { get; }

    /// <summary>Work on its way that a coming frame must pick up (an answer to hand over): the loop does not sleep meanwhile.</summary>
    bool IsBusy => false;

    /// <summary>Every frame before the scene, with the input in device-screen pixels.</summary>
    void Update(InputSnapshot input, float delta);

    /// <summary>Every frame after the scene, in device-screen pixels of the given size.</summary>
    void Draw(Vector2 screenSize);
}

/// <summary>No overlay at all: never up, never busy.</summary>
public sealed class NoOverlay : IOverlay
{
    public bool IsActive => false;

    public void Update(InputSnapshot input, float delta)
    {
    }

    public void Draw(Vector2 screenSize)
    {
    }
}
