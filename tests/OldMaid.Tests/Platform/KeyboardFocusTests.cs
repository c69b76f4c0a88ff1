/*
 * Checks how the keyboard moves a focus ring between buttons and when a key press goes to the
 * focused button, to the ring or on to the game. Nearly every test builds a Screen on a headless
 * host, sends keys through the host and then reads the focused node's name or the recorded clicks.
 * The layout's positions matter, because reading order and arrow targets follow from them. Focus,
 * ring and clicks belong to one host, which each test disposes at its end.
 */
using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Tests.Platform;

public class KeyboardFocusTests
{
    /// <summary>
    /// Two rows: A B C above, D below the middle; a covered button E under a blocking panel; a hidden F.
    /// </summary>
    private sealed class Screen
    {
        /// <summary>
        /// B is created before A, so an order of A B C can only come from the positions, not from
        /// creation. A larger y is higher up: A, B and C share y 300 and D lies at 0. The panel
        /// stands at E's position, is larger than E and is added after it, which covers E
        /// completely.
        /// </summary>
        public Screen()
        {
            Host = Kit.EmptyHost();
            foreach (var (name, x, y) in new[] { ("B", 0f, 300f), ("A", -300f, 300f), ("C", 300f, 300f), ("D", 0f, 0f), ("E", 0f, -400f), ("F", 300f, 0f) })
            {
                var node = Host.Root.Child(name, x, y, new Vector2(200, 120));
                node.AddComponent(new Button()).AddListener(() => Clicks.Add(name));
            }
            Host.Root.Get("F").IsShown = false;
            var panel = Host.Root.Child("Panel", 0, -400, new Vector2(400, 300));
            panel.AddComponent(new Image { BlocksPointer = true });
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Holds the names of pressed buttons in order, so a test sees double presses as well as
        /// missing ones.
        /// </summary>
        public List<string> Clicks { get; } = [];
        public KeyboardFocus Focus => Host.Engine.Focus;
        public string? Focused => Focus.Focused?.Name;
    }

    [Fact]
    public void Only_shown_uncovered_buttons_are_reached_in_reading_order()
    {
        // A, B and C come left to right at x -300, 0 and 300, then D from the lower row. E is
        // covered and F hidden, so neither appears.
        var s = new Screen();
        using var _ = s.Host;
        Assert.Equal(["A", "B", "C", "D"], s.Focus.Reachable.Select(n => n.Name));
    }

    /// <summary>Presses that all come before one frame each count, each with its own Shift: one a frame, in order.</summary>
    [Theory]
    [InlineData("Tab Tab Tab", "D")]
    [InlineData("Tab Tab Tab Tab Tab", "B")]
    [InlineData("S-Tab", "D")]
    [InlineData("Tab Tab S-Tab", "B")]
    [InlineData("S-Tab S-Tab Tab", "D")]
    [InlineData("Tab Right Down", "D")]
    public void Presses_within_one_frame_each_move_the_focus(string presses, string focused)
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.Step();
        s.Host.PressKey(Key.Tab);
        Assert.Equal("A", s.Focused);
        var keys = presses.Split(' ').Select(p => p.StartsWith("S-") ? new KeyPress(Enum.Parse<Key>(p[2..]), Shift: true) : new KeyPress(Enum.Parse<Key>(p)));
        // The focus stands on A when these arrive. "Tab Right Down" goes to B, C and D, and five
        // Tabs go B, C, D, A, B. Were only one press a frame counted, both would stop at B.
        s.Host.PressKeysWithinFrame([.. keys]);
        Assert.Equal(focused, s.Focused);
    }

    [Fact]
    public void A_backlog_of_presses_keeps_the_newest()
    {
        var queue = new KeyPressQueue();
        // Five presses more than the queue holds are added. Only the last, at index MaxPending +
        // 4, has Shift, so it can be recognised. It is a Tab only while MaxPending is even; an odd
        // size would need another expected key.
        for (var i = 0; i < KeyPressQueue.MaxPending + 5; i++) queue.Add(new KeyPress(i % 2 == 0 ? Key.Tab : Key.Enter, i == KeyPressQueue.MaxPending + 4));
        Assert.Equal(KeyPressQueue.MaxPending, queue.PendingCount);
        KeyPress? last = null;
        // The loop takes at most MaxPending presses, so a queue that kept more would still have
        // one to give and fail the last assertion.
        for (var i = 0; i < KeyPressQueue.MaxPending && queue.Next() is { } press; i++) last = press;
        Assert.Equal(new KeyPress(Key.Tab, Shift: true), last);
        Assert.Null(queue.Next());
    }

    [Fact]
    public void The_first_key_shows_the_ring_then_tab_and_shift_tab_go_round()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.Step();
        Assert.Null(s.Focus.RingNode);
        s.Host.PressKey(Key.Tab);
        Assert.Equal("A", s.Focused);
        Assert.Equal(s.Focus.Focused, s.Focus.RingNode);
        var order = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            // The fourth Tab wraps from D back to A, and the Shift+Tab after it wraps the other
            // way, from A to D.
            s.Host.PressKey(Key.Tab);
            order.Add(s.Focused);
        }
        Assert.Equal(["B", "C", "D", "A"], order);
        s.Host.PressKey(Key.Tab, withShift: true);
        Assert.Equal("D", s.Focused);
    }

    /// <summary>
    /// "That way" allows sideways offset: with F hidden nothing lies straight right of D, so Right
    /// goes up to C at (300, 300). Unlike Tab, arrows do not wrap, so Left and Up from A stay on A.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("B", Key.Down, "D")]
    [InlineData("D", Key.Up, "B")]
    [InlineData("D", Key.Right, "C")]
    [InlineData("A", Key.Left, "A")]
    [InlineData("A", Key.Up, "A")]
    public void Arrows_go_to_the_nearest_button_that_way(string from, Key arrow, string to)
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.PressKey(Key.Tab);
        // Tab goes round the screen's few buttons.
        for (var i = 0; i < 10 && s.Focused != from; i++) s.Host.PressKey(Key.Tab);
        // Guards the start of the case: if ten Tabs had not reached the button, the arrow result
        // would mean nothing.
        Assert.Equal(from, s.Focused);
        s.Host.PressKey(arrow);
        Assert.Equal(to, s.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button_once_and_are_taken(Key key)
    {
        var s = new Screen();
        using var _ = s.Host;
        // This reader would add its own entry if the key still showed as a confirm press to the
        // scene. A list of just "B" therefore proves both one click and a key that was taken.
        s.Host.Root.Child("Reader").AddComponent(new Probe(p =>
        {
            if (p.Node.Root == s.Host.Root && s.Host.Engine.Input.ConfirmPressed) s.Clicks.Add("seen by a behaviour");
        }));
        s.Host.PressKey(Key.Tab);
        s.Host.PressKey(Key.Tab);
        s.Host.PressKey(key);
        // Three further frames would reveal a press that repeats.
        s.Host.Step(3);
        Assert.Equal(["B"], s.Clicks);
    }

    [Fact]
    public void With_no_button_to_reach_the_keys_are_left_to_the_game()
    {
        using var host = Kit.EmptyHost();
        var seen = Key.None;
        // Gathering the keys over all frames keeps them even if later frames no longer report
        // them.
        host.Root.Child("Reader").AddComponent(new Probe(_ => seen |= host.Engine.Input.KeysPressed));
        host.PressKey(Key.Enter | Key.Left);
        Assert.Equal(Key.Enter | Key.Left, seen);
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_a_screen_change_moves_it_to_the_new_screen()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.PressKey(Key.Tab);
        // The point lies well above the top row, so the tap hits no button and only hides the
        // ring.
        s.Host.TapWorld(new Vector2(0, 800));
        Assert.Null(s.Focus.RingNode);
        s.Host.PressKey(Key.Tab);
        Assert.NotNull(s.Focus.RingNode);
        foreach (var name in new[] { "A", "B", "C", "D" }) s.Host.Root.Get(name).IsShown = false;
        s.Host.Root.Get("F").IsShown = true;
        // One frame without any key is enough: the ring was visible, its button is gone, and F is
        // the only one left to reach.
        s.Host.Step();
        Assert.Equal("F", s.Focused);
    }

    [Fact]
    public void The_default_focus_goes_to_the_button_marked_for_it()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.Root.Get("C").Require<Button>().IsDefaultFocus = true;
        // The first key only brings up the ring on the marked button, so Down does not also move
        // on from there.
        s.Host.PressKey(Key.Down);
        Assert.Equal("C", s.Focused);
    }

    [Fact]
    public void A_marked_node_takes_the_ring_until_it_is_destroyed()
    {
        var s = new Screen();
        using var _ = s.Host;
        // The card has no Button, so marking puts the ring on a node that Tab could not reach. No
        // frame runs between marking, destroying and the checks, so RingNode must answer at once.
        var card = s.Host.Root.Child("Card");
        s.Focus.Marked = card;
        Assert.Equal(card, s.Focus.RingNode);
        card.Destroy();
        Assert.Null(s.Focus.RingNode);
    }

    /// <summary>A Tab-only button (C here): Tab reaches it; the arrows and Enter pass it by unless Tab put the ring on it.</summary>
    [Theory]
    [InlineData("Tab Tab Tab Enter", "C", "C")]
    [InlineData("Tab Right Right", "B", null)]
    [InlineData("Tab Tab Tab Left", "B", null)]
    [InlineData("Tab Tab Tab Down", "D", null)]
    public void A_tab_only_button_is_reached_by_tab_alone(string presses, string focused, string? clicked)
    {
        var s = new Screen();
        using var _ = s.Host;
        // From A, the first Right reaches B and the second stays there, because C is passed over.
        // Three Tabs do land on C, and from there Enter clicks it while Left and Down lead away to
        // B and D.
        s.Host.Root.Get("C").Require<Button>().TabOnly = true;
        s.Host.Step();
        foreach (var key in presses.Split(' ')) s.Host.PressKey(Enum.Parse<Key>(key));
        Assert.Equal(focused, s.Focused);
        Assert.Equal(clicked is null ? [] : [clicked], s.Clicks);
    }

    /// <summary>A new screen under a visible ring whose only button is Tab-only (a game's II): Enter stays the screen's.</summary>
    [Fact]
    public void A_new_screen_does_not_put_the_ring_on_a_tab_only_button()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.Root.Get("C").Require<Button>().TabOnly = true;
        s.Host.PressKey(Key.Tab);
        Assert.Equal("A", s.Focused);
        // C is now the only reachable button, and with the ring visible an ordinary button would
        // receive it on the next frame.
        foreach (var name in new[] { "A", "B", "D" }) s.Host.Root.Get(name).IsShown = false;
        s.Host.Step();
        Assert.Null(s.Focused);
        s.Host.PressKey(Key.Enter);
        Assert.Empty(s.Clicks);
        s.Host.PressKey(Key.Tab);
        Assert.Equal("C", s.Focused);
    }

    [Fact]
    public void Keys_left_to_the_scene_do_not_move_the_focus_and_only_for_the_next_frame()
    {
        var s = new Screen();
        using var _ = s.Host;
        s.Host.Step();
        s.Host.PressKey(Key.Tab);
        // The claim covers Right for the next frame only, so it has to be repeated in each frame
        // where the scene wants the key.
        s.Focus.LeaveToScene(Key.Right);
        s.Host.PressKey(Key.Right);
        Assert.Equal("A", s.Focused);
        // Not asked again: the next Right is the focus's.
        s.Host.PressKey(Key.Right);
        Assert.Equal("B", s.Focused);
    }
}
