using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.App;

/// <summary>Places the four corner pieces of a framed window once, when the window is created.</summary>
public sealed class SetWindowFrame : Controller
{
    public override void OnCreate() => SetWindowFramePosition();

    public void SetWindowFramePosition()
    {
        var window = Node.Get("Window").Size;
        // All four corners are taken to have the left-upper piece's size.
        var corner = Node.Get("FrameLU").Size;
        float W = window.X, H = window.Y, w = corner.X, h = corner.Y;
        Place("FrameLU", w - W / 2 + 2, H / 2 - h - 2);
        Place("FrameLB", w - W / 2 + 2, h - H / 2 + 2);
        Place("FrameRU", W / 2 - w - 2, H / 2 - h - 2);
        Place("FrameRB", W / 2 - w - 2, h - H / 2 + 2);
    }

    private void Place(string piece, float x, float y) => Node.Get(piece).LocalPosition = new Vector3(x, y, 0);
}
