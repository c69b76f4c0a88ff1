using System.Numerics;

namespace OldMaid.Platform.Scene;

/// <summary>
/// An orthographic camera, by default centred on the world origin. Screen positions are pixels of the
/// device screen (origin top-left, y down); world units are reference pixels (origin centre, y up).
/// </summary>
public sealed class Camera
{
    private float orthographicSize = 960f;

    public Camera(Vector2 screenSize) => ScreenSize = screenSize;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0 || value == orthographicSize) return;
            orthographicSize = value;
            Version++;
        }
    }

    public Vector2 ScreenSize
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Version++;
            Refit?.Invoke(this);
        }
    }

    /// <summary>The world point shown in the middle of the screen.</summary>
    public Vector2 Centre
    {
        get;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || field == value) return;
            field = value;
            Version++;
        }
    }

    /// <summary>
    /// Run at once when set and again whenever the screen changes size, so a resized window is fitted
    /// afresh in the same frame.
    /// </summary>
    public Action<Camera>? Refit
    {
        get;
        set
        {
            field = value;
            value?.Invoke(this);
        }
    }

    /// <summary>Moves on with every change of the view, which redraws the whole picture.</summary>
    public int Version { get; private set; }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => ScreenSize.Y > 0 ? 2f * orthographicSize / ScreenSize.Y : 1f;

    public Vector2 VisibleWorldSize => ScreenSize * UnitsPerPixel;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var k = UnitsPerPixel;
        return new Vector2((screen.X - ScreenSize.X / 2f) * k + Centre.X, (ScreenSize.Y / 2f - screen.Y) * k + Centre.Y);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var k = UnitsPerPixel;
        return new Vector2((world.X - Centre.X) / k + ScreenSize.X / 2f, ScreenSize.Y / 2f - (world.Y - Centre.Y) / k);
    }
}
