using System.Numerics;
using OldMaid.Platform.Input;

namespace OldMaid.Platform.Hosting;

/// <summary>Something drawn above the scene that can take the pointer and the back key (the advertisement stand-in).</summary>
public interface IOverlay
{
    /// <summary>While true the scene gets neither the pointer nor the back key.</summary>
    bool IsActive { get; }

    /// <summary>Every frame before the scene, with the input in device-screen pixels.</summary>
    void Update(InputSnapshot input, float delta);

    /// <summary>Every frame after the scene, in device-screen pixels of the given size.</summary>
    void Draw(Vector2 screenSize);
}
