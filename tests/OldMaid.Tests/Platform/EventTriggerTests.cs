/*
 * Checks which pointer movements an EventTrigger reports to its listeners. A trigger is built with
 * the kinds it listens for, and its Entries follow the order of those arguments. The host then
 * drags over, into or without moving on the page.
 */
using System.Numerics;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class EventTriggerTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1440, 2560)]
    public void A_drag_on_the_area_hears_each_movement_in_screen_pixels(int width, int height)
    {
        using var host = Kit.EmptyHost(width, height);
        var page = host.Root.Child("Page", size: new Vector2(1080, 1000));
        var trigger = page.AddComponent(new EventTrigger(TriggerKind.PointerDown, TriggerKind.Drag, TriggerKind.PointerUp));
        var log = new List<string>();
        trigger.Entries[0].Listeners.Add(_ => log.Add("down"));
        trigger.Entries[1].Listeners.Add(e => log.Add($"drag {e.Delta.X},{e.Delta.Y}"));
        trigger.Entries[2].Listeners.Add(_ => log.Add("up"));

        // The second argument is the movement per step in pixels, so three steps give three equal
        // entries between one down and one up, at all three screen sizes.
        host.Drag(Vector2.Zero, new Vector2(-12, 3), steps: 3);

        // The movement is what the pointer did on the screen, whatever the world scale.
        Assert.Equal(["down", "drag -12,3", "drag -12,3", "drag -12,3", "up"], log);
    }

    [Fact]
    public void A_drag_that_began_elsewhere_or_on_a_hidden_area_is_not_heard()
    {
        using var host = Kit.EmptyHost();
        var page = host.Root.Child("Page", size: new Vector2(400, 400));
        var trigger = page.AddComponent(new EventTrigger(TriggerKind.Drag));
        var drags = 0;
        trigger.Entries[0].Listeners.Add(_ => drags++);

        // Starts above the page and moves 20 * 50 = 1000 pixels down over it; passing over the
        // page is not enough without a press on it.
        host.Drag(new Vector2(0, 700), new Vector2(0, 50), steps: 20);
        Assert.Equal(0, drags);

        host.Press(Vector2.Zero);
        host.MovePointerToScreen(host.WorldToScreen(Vector2.Zero) + new Vector2(10, 0));
        host.Step();
        // The move to 10 was heard. Hiding the page for one frame ends the drag, so the move to 30
        // is not heard although the page is shown again, and the count stays 1.
        page.IsShown = false;
        host.MovePointerToScreen(host.WorldToScreen(Vector2.Zero) + new Vector2(20, 0));
        host.Step();
        page.IsShown = true;
        host.MovePointerToScreen(host.WorldToScreen(Vector2.Zero) + new Vector2(30, 0));
        host.Step();
        host.Release();
        Assert.Equal(1, drags);
    }

    [Fact]
    public void Holding_still_fires_no_drag()
    {
        using var host = Kit.EmptyHost();
        var page = host.Root.Child("Page", size: new Vector2(400, 400));
        var trigger = page.AddComponent(new EventTrigger(TriggerKind.Drag));
        var drags = 0;
        trigger.Entries[0].Listeners.Add(_ => drags++);
        // The pointer is down on the page for five steps, but a movement of zero is not reported.
        host.Drag(Vector2.Zero, Vector2.Zero, steps: 5);
        Assert.Equal(0, drags);
    }
}
