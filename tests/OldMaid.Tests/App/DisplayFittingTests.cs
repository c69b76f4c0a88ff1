/*
 * Checks how the camera's fit follows the shape of the screen and how SetWindowFrame places four
 * corner pieces around a window. Both take effect while the scene is being built, so no test here
 * steps a frame.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.App;

public class DisplayFittingTests
{
    /// <summary>
    /// The orthographic size is half the visible height, so the visible width is 2 * size * width /
    /// height. For 1080x2340 that is 2 * 1170 * 1080 / 2340 = 1080; for 1536x2048 it is 2 * 960 *
    /// 0.75 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 960f, 1080f)]
    [InlineData(720, 1280, 960f, 1080f)]
    [InlineData(1080, 2340, 1170f, 1080f)]
    [InlineData(1536, 2048, 960f, 1440f)]
    public void CameraKeepsTheReferenceLayoutVisible(int width, int height, float size, float visibleWidth)
    {
        using var host = new HeadlessHost(StartScene.Build, screenWidth: width, screenHeight: height);
        var camera = host.Engine.Camera;

        Assert.Equal(size, camera.OrthographicSize, 0.01f);
        Assert.Equal(visibleWidth, camera.VisibleWorldSize.X, 0.01f);
        Assert.True(camera.VisibleWorldSize.Y >= Data.SCREEN_HEIGHT - 0.01f);
        Assert.Equal(width, Data.DeviceWidth(host.Engine));
        Assert.Equal(height, Data.DeviceHeight(host.Engine));
        Assert.Equal(height / 1024f, Data.ResolutionRatio(host.Engine), 1e-4f);
        Assert.Equal((float)width / height, Data.DeviceAspectRatio(host.Engine), 1e-6f);
    }

    [Theory]
    [InlineData(0, 1920)]
    [InlineData(1080, 0)]
    public void AScreenWithoutASizeKeepsTheReferenceFit(int width, int height)
    {
        using var host = new HeadlessHost(StartScene.Build, screenWidth: width, screenHeight: height);

        // A zero side gives no usable aspect ratio, so the size has to stay at 960.
        Assert.Equal(960f, host.Engine.Camera.OrthographicSize);
    }

    [Fact]
    public void WindowFramePlacesItsCornersWhenCreated()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var frame = new Node("Frame");
        frame.Add(new Node("Window") { Size = new Vector2(800, 600) });
        foreach (var corner in new[] { "FrameLU", "FrameLB", "FrameRU", "FrameRB" })
        {
            frame.Add(new Node(corner) { Size = new Vector2(40, 40) });
        }
        frame.AddComponent(new SetWindowFrame());

        // The frame joins the tree last, with its window, corners and component in place, because
        // the placing happens on this call.
        host.Root.Add(frame);

        // Each corner sits 42 units in from the window's edges: 800 / 2 - 42 = 358 and 600 / 2 -
        // 42 = 258.
        Assert.Equal(new Vector3(-358, 258, 0), frame.Get("FrameLU").LocalPosition);
        Assert.Equal(new Vector3(-358, -258, 0), frame.Get("FrameLB").LocalPosition);
        Assert.Equal(new Vector3(358, 258, 0), frame.Get("FrameRU").LocalPosition);
        Assert.Equal(new Vector3(358, -258, 0), frame.Get("FrameRB").LocalPosition);
    }
}
