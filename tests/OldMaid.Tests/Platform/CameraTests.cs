/*
 * Checks the camera's mapping between screen pixels and world units, first on a bare Camera and
 * then through a host with a tap. The expected values follow from the visible height being twice
 * the orthographic size, with the width following the screen's shape.
 */
using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

public class CameraTests
{
    [Theory]
    // 1080 x 1920 reference: one world unit per pixel, origin at the centre, y up.
    [InlineData(1080, 1920, 960, 540, 960, 0, 0)]
    [InlineData(1080, 1920, 960, 0, 0, -540, 960)]
    [InlineData(1080, 1920, 960, 1080, 1920, 540, -960)]
    [InlineData(1080, 1920, 960, 740, 860, 200, 100)]
    // Half the pixels: two units per pixel.
    [InlineData(540, 960, 960, 0, 0, -540, 960)]
    [InlineData(540, 960, 960, 370, 430, 200, 100)]
    [InlineData(720, 1280, 960, 720, 0, 540, 960)]
    // A wider screen shows more world on the sides, the same height.
    [InlineData(1920, 1080, 960, 0, 540, -1706.6667, 0)]
    // A smaller orthographic size zooms in.
    [InlineData(1080, 1920, 480, 0, 0, -270, 480)]
    [InlineData(1080, 1920, 1200, 1080, 960, 675, 0)]
    public void Screen_to_world_maps_pixels_to_reference_units(int w, int h, float ortho, float sx, float sy, float wx, float wy)
    {
        // The scale is 2 * ortho / h, and y flips. For 540 x 960 at size 960 it is 2, so pixel
        // (370, 430) gives (370 - 270) * 2 = 200 and (480 - 430) * 2 = 100.
        var camera = new Camera(new Vector2(w, h)) { OrthographicSize = ortho };
        var world = camera.ScreenToWorld(new Vector2(sx, sy));
        Kit.Near(new Vector2(wx, wy), world, 1e-2f);
        Kit.Near(new Vector2(sx, sy), camera.WorldToScreen(world), 1e-2f);
        Assert.Equal(2 * ortho, camera.VisibleWorldSize.Y, 1e-3f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_orthographic_size_is_refused(float size)
    {
        // Sets 700 first, so that a refused value, which is ignored without an exception, can be
        // told from a reset.
        var camera = new Camera(new Vector2(1080, 1920)) { OrthographicSize = 700 };
        camera.OrthographicSize = size;
        Assert.Equal(700f, camera.OrthographicSize);
    }

    [Fact]
    public void Taps_reach_the_world_through_the_camera_at_any_screen_size()
    {
        using var host = Kit.EmptyHost(540, 960);
        var seen = new List<Vector2>();
        host.Root.Child("Probe").AddComponent(new Probe(_ =>
        {
            // PointerDown must hold in a single frame of the tap, or the list would get more than
            // one entry.
            if (host.Engine.Input.PointerDown) seen.Add(host.Engine.Camera.ScreenToWorld(host.Engine.Input.PointerPosition));
        }));
        host.TapWorld(new Vector2(-300, 700));
        Kit.Near(new Vector2(-300, 700), Assert.Single(seen));
    }
}
