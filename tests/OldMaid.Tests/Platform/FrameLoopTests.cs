using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Platform;

/// <summary>The shared frame loop's own rules: its order, the overlay's gate, the redraw check and the end-of-frame save.</summary>
public class FrameLoopTests
{
    /// <summary>A host's parts that write down when the loop calls them.</summary>
    private sealed class LoggingHost(List<string> log) : IFrameHost
    {
        public InputSnapshot Input { get; set; }
        public bool HostChanged { get; set; }

        public (float Delta, InputSnapshot Input) BeginFrame()
        {
            log.Add("begin");
            return (1f / 60f, Input);
        }

        public void BeforeUpdate(InputSnapshot input) => log.Add("before");
        public void AfterUpdate(InputSnapshot input) => log.Add("after");
        public bool HostPictureChanged => HostChanged;
        public void Draw() => log.Add("draw");
        public void EndFrame(bool drawn) => log.Add("end");
        public void Wait(FrameRest rest) => log.Add("wait");
    }

    /// <summary>Writes down each save that has something to write.</summary>
    private sealed class LoggingStore(List<string> log) : MemoryStore
    {
        public override void Persist(bool quitting = false)
        {
            if (Dirty) log.Add(quitting ? "save at quit" : "save");
            base.Persist(quitting);
        }
    }

    private static (FrameLoop Loop, LoggingHost Host, List<string> Log) Rig(IOverlay? overlay = null)
    {
        var log = new List<string>();
        var device = new FakeDevice();
        var engine = new Engine(new EngineServices(new LoggingStore(log), device, new FakeAds(),
            new ResourceLibrary(ResourceLibrary.FindAssets(), device.Log), new RandomSource(1)));
        var host = new LoggingHost(log);
        return (new FrameLoop(engine, host, overlay), host, log);
    }

    [Fact]
    public void The_store_is_saved_at_the_end_of_the_frame_that_changed_it_after_drawing()
    {
        var (loop, _, log) = Rig();
        var mover = loop.Engine.Root.Child("Mover");
        loop.Engine.Root.AddComponent(new Probe(p =>
        {
            log.Add("step");
            if (loop.Engine.Clock.FrameCount != 2) return;
            loop.Engine.Store.SetInt("k", 1);
            mover.LocalPosition = new Vector3(5, 0, 0);
        }));
        loop.RunFrame();
        log.Clear();

        loop.RunFrame();
        loop.RunFrame();

        Assert.Equal(
            ["begin", "before", "step", "after", "draw", "save", "end", "wait",
             "begin", "before", "step", "after", "end", "wait"],
            log);
    }

    [Fact]
    public void Run_saves_at_the_quit_even_when_a_frame_throws()
    {
        var (loop, _, log) = Rig();
        loop.Engine.Root.AddComponent(new Probe(_ =>
        {
            loop.Engine.Store.SetInt("k", 1);
            throw new InvalidOperationException("fault");
        }));
        Assert.Throws<InvalidOperationException>(loop.Run);
        Assert.Contains("save at quit", log);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a node moved", true)]
    [InlineData("a node hidden", true)]
    [InlineData("the overlay up", true)]
    [InlineData("the host's own picture", true)]
    public void A_frame_is_drawn_only_when_something_shown_changed(string change, bool drawn)
    {
        var overlay = new FakeOverlay();
        var (loop, host, log) = Rig(overlay);
        var node = loop.Engine.Root.Child("Node");
        loop.RunFrame();
        loop.RunFrame();
        Assert.False(loop.LastFrameDrawn);
        switch (change)
        {
            case "a node moved":
                node.LocalPosition = new Vector3(1, 0, 0);
                break;
            case "a node hidden":
                node.IsShown = false;
                break;
            case "the overlay up":
                overlay.IsUp = true;
                break;
            case "the host's own picture":
                host.HostChanged = true;
                break;
        }
        log.Clear();

        loop.RunFrame();

        Assert.Equal(drawn, loop.LastFrameDrawn);
        Assert.Equal(drawn, log.Contains("draw"));
    }

    [Fact]
    public void While_the_overlay_is_up_every_frame_is_drawn()
    {
        var overlay = new FakeOverlay { IsUp = true };
        var (loop, _, _) = Rig(overlay);
        var drawn = 0;
        for (var i = 0; i < 5; i++)
        {
            loop.RunFrame();
            if (loop.LastFrameDrawn) drawn++;
        }
        Assert.Equal(5, drawn);
    }

    /// <summary>
    /// One frame a character: B the back key held, . let go. The overlay is up from the first frame
    /// and closes at the first new press, as the advertisement does; the scene must never hear that
    /// press, however long it is held, but does hear a later one.
    /// </summary>
    [Theory]
    [InlineData(".BBB...", 0)]
    [InlineData("..BBBBBBBB.", 0)]
    [InlineData(".B.B..", 1)]
    [InlineData(".BB..BB.", 1)]
    [InlineData(".B.B.B", 2)]
    public void The_back_key_that_closes_the_overlay_never_reaches_the_scene(string script, int pressesHeard)
    {
        var overlay = new FakeOverlay { IsUp = true };
        using var host = new HeadlessHost(_ => { }, overlay: overlay);
        var heard = 0;
        host.Root.AddComponent(new Probe(_ =>
        {
            if (host.Engine.Input.BackPressed) heard++;
        }));
        for (var i = 0; i < script.Length; i++)
        {
            host.HoldBack(script[i] == 'B');
            host.Step();
        }
        host.HoldBack(false);
        host.Step();

        Assert.False(overlay.IsUp, "the press closed the overlay");
        Assert.Equal(pressesHeard, heard);
    }

    /// <summary>
    /// One frame a character: P the pointer held, . let go. The overlay is up for the first
    /// <paramref name="upFrames"/> frames; a press that began over it never reaches the scene, not even
    /// once the overlay is gone, until it is let go and pressed again.
    /// </summary>
    [Theory]
    [InlineData(".PPPP..", 3, 0)]
    [InlineData("PPP.P.", 2, 1)]
    [InlineData(".PP.PP.P", 2, 2)]
    [InlineData("PPPP", 4, 0)]
    public void A_press_that_began_over_the_overlay_never_reaches_the_scene(string script, int upFrames, int downsHeard)
    {
        var overlay = new FakeOverlay { IsUp = true };
        using var host = new HeadlessHost(_ => { }, overlay: overlay);
        var downs = 0;
        var heldFrames = new List<int>();
        host.Root.AddComponent(new Probe(_ =>
        {
            if (host.Engine.Input.PointerDown) downs++;
            if (host.Engine.Input.PointerHeld) heldFrames.Add(host.Engine.Clock.FrameCount);
        }));
        var firstOwnPress = -1;
        for (var i = 0; i < script.Length; i++)
        {
            if (i == upFrames) overlay.IsUp = false;
            var held = script[i] == 'P';
            if (held && firstOwnPress < 0 && i >= upFrames && (i == 0 || script[i - 1] != 'P')) firstOwnPress = i + 1;
            if (held) host.Press(Vector2.Zero);
            else host.Release();
        }

        Assert.Equal(downsHeard, downs);
        Assert.All(heldFrames, f => Assert.True(firstOwnPress > 0 && f >= firstOwnPress, $"the scene saw the pointer held in frame {f}"));
        // The overlay itself hears the pointer as it is.
        Assert.Equal(script.Take(upFrames).Select(c => c == 'P'), overlay.Seen.Take(upFrames).Select(s => s.PointerHeld));
    }
}
