/*
 * Drives buttons through a headless host and counts the clicks that reach them. Every test builds
 * its own host, and the nested Screen puts buttons A and B under its root with a counter for each.
 * Press, MovePointerTo, Release and TapWorld play the pointer and Step runs frames, so a test is a
 * short script of gestures followed by checks on the counters or on the pressed and hovered flags.
 * The blocking tests also rely on the order in which nodes join the root, since a later child is
 * drawn over an earlier one.
 */
using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class ButtonTests
{
    /// <summary>
    /// The two buttons stand 400 units apart and are 300 wide, so they cannot overlap; Off lies 600
    /// units up, clear of their height of 150.
    /// </summary>
    private static readonly Vector2 OnA = new(-200, 0);
    private static readonly Vector2 OnB = new(200, 0);
    private static readonly Vector2 Off = new(0, 600);

    private sealed class Screen
    {
        public Screen(HeadlessHost host)
        {
            // Host has to be set before the buttons are made, because AddButton reads Host.Root.
            Host = host;
            A = AddButton("A", OnA, () => ClicksA++);
            B = AddButton("B", OnB, () => ClicksB++);
        }

        public HeadlessHost Host { get; }
        public Node A { get; }
        public Node B { get; }
        /// <summary>
        /// The counters live here and not on the nodes, so they can still be read after a button is
        /// destroyed.
        /// </summary>
        public int ClicksA { get; private set; }
        public int ClicksB { get; private set; }

        private Node AddButton(string name, Vector2 at, Action onClick)
        {
            var node = Host.Root.Child(name, at.X, at.Y, new Vector2(300, 150));
            node.AddComponent(new Image());
            node.AddComponent(new Button()).AddListener(onClick);
            return node;
        }
    }

    /// <summary>
    /// The columns are the gesture, the clicks expected on A and those on B. The gesture text must
    /// equal a case label in the test below, which has no default branch.
    /// </summary>
    public static TheoryData<string, int, int> Gestures => new()
    {
        { "tap A", 1, 0 },
        { "press A, release on B", 0, 0 },
        { "press B, release on A", 0, 0 },
        { "press A, slide off and back, release on A", 1, 0 },
        { "press A, release off every button", 0, 0 },
        { "press off, release on A", 0, 0 },
        { "press A, hide A for a frame, release on A", 0, 0 },
        { "press A, A made not interactable, release on A", 0, 0 },
        { "press A, A destroyed, release", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_fires_only_when_released_over_the_shown_button_it_went_down_on(string gesture, int clicksA, int clicksB)
    {
        using var host = Kit.EmptyHost();
        var s = new Screen(host);
        switch (gesture)
        {
            case "tap A": host.TapWorld(OnA); break;
            case "press A, release on B": host.Press(OnA); host.MovePointerTo(OnB); host.Release(); break;
            case "press B, release on A": host.Press(OnB); host.MovePointerTo(OnA); host.Release(); break;
            case "press A, slide off and back, release on A":
                host.Press(OnA);
                host.MovePointerTo(Off);
                // Runs a frame with the pointer off A, so the button sees it leave and return; the
                // press must outlast that.
                host.Step();
                host.MovePointerTo(OnA);
                host.Release();
                break;
            case "press A, release off every button": host.Press(OnA); host.MovePointerTo(Off); host.Release(); break;
            case "press off, release on A": host.Press(Off); host.MovePointerTo(OnA); host.Release(); break;
            case "press A, hide A for a frame, release on A":
                host.Press(OnA);
                s.A.IsShown = false;
                // A is shown again before the release, so the missing click can only come from the
                // press being dropped in this hidden frame.
                host.Step();
                s.A.IsShown = true;
                host.Release();
                break;
            case "press A, A made not interactable, release on A":
                host.Press(OnA);
                s.A.Require<Button>().Interactable = false;
                host.Release();
                break;
            case "press A, A destroyed, release": host.Press(OnA); s.A.Destroy(); host.Release(); break;
        }
        Assert.Equal((clicksA, clicksB), (s.ClicksA, s.ClicksB));
    }

    [Fact]
    public void Pressed_shows_while_held_and_a_click_arrives_in_the_release_frame()
    {
        using var host = Kit.EmptyHost();
        var s = new Screen(host);
        var button = s.A.Require<Button>();
        // Press and Release take effect before they return: the flag is checked after each without
        // a Step between.
        host.Press(OnA);
        Assert.True(button.IsPressed);
        Assert.Equal(0, s.ClicksA);
        host.Step(3);
        Assert.True(button.IsPressed);
        host.Release();
        Assert.False(button.IsPressed);
        Assert.Equal(1, s.ClicksA);
        // Further frames after the release must not deliver the same click again.
        host.Step(3);
        Assert.Equal(1, s.ClicksA);
    }

    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void A_blocking_image_drawn_over_a_button_takes_the_tap(bool blocks, bool shown, int clicks)
    {
        using var host = Kit.EmptyHost();
        var s = new Screen(host);
        // Added after the buttons, so it is drawn over them. A tap is lost only when the cover
        // both blocks and is shown; failing either, it goes through to A.
        var cover = host.Root.Child("Filter", size: new Vector2(1080, 1920));
        cover.AddComponent(new Image(tint: Color.Black.WithAlpha(0.5f)) { BlocksPointer = blocks });
        cover.IsShown = shown;
        host.TapWorld(OnA);
        Assert.Equal(clicks, s.ClicksA);
    }

    [Fact]
    public void A_blocking_image_drawn_under_a_button_does_not_take_the_tap()
    {
        using var host = Kit.EmptyHost();
        // Added before the Screen, so the buttons are drawn over it although it blocks too.
        var cover = host.Root.Child("Backdrop", size: new Vector2(1080, 1920));
        cover.AddComponent(new Image { BlocksPointer = true });
        var s = new Screen(host);
        host.TapWorld(OnB);
        Assert.Equal(1, s.ClicksB);
    }

    [Fact]
    public void A_handler_may_remove_listeners_or_hide_its_screen_while_clicking()
    {
        using var host = Kit.EmptyHost();
        var s = new Screen(host);
        var button = s.A.Require<Button>();
        var calls = 0;
        // A already has the counting listener from AddButton, so the click runs three in turn.
        // This one empties the list and hides A, yet the last still runs and brings calls to 2.
        // The second tap finds no listeners and leaves it there.
        button.AddListener(() =>
        {
            calls++;
            button.RemoveAllListeners();
            s.A.IsShown = false;
        });
        button.AddListener(() => calls++);
        host.TapWorld(OnA);
        Assert.Equal(2, calls);
        Assert.Equal(1, s.ClicksA);
        s.A.IsShown = true;
        host.TapWorld(OnA);
        Assert.Equal(2, calls);
    }

    /// <summary>Only the button a click would reach is lit: under the pointer, shown, enabled and not under a window.</summary>
    [Fact]
    public void TheButtonUnderThePointerIsHoveredAndNoOther()
    {
        using var host = Kit.EmptyHost();
        var screen = new Screen(host);
        bool[] Lit() => [screen.A.Require<Button>().IsHovered, screen.B.Require<Button>().IsHovered];

        host.MovePointerTo(OnA);
        host.Step();
        Assert.Equal([true, false], Lit());
        host.MovePointerTo(OnB);
        host.Step();
        Assert.Equal([false, true], Lit());

        screen.B.Require<Button>().Interactable = false;
        // The pointer has not moved since the last frame: a frame alone must be enough to update
        // the hover.
        host.Step();
        Assert.Equal([false, false], Lit());
        screen.B.Require<Button>().Interactable = true;

        // A window over B takes the pointer.
        var cover = host.Root.Child("Cover", OnB.X, OnB.Y, new Vector2(400, 300));
        cover.AddComponent(new Image { BlocksPointer = true });
        host.Step();
        Assert.Equal([false, false], Lit());
        cover.Destroy();

        host.MovePointerTo(Off);
        host.Step();
        Assert.Equal([false, false], Lit());
    }
}
