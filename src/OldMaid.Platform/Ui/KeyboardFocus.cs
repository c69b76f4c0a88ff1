using System.Numerics;
using OldMaid.Platform.Input;
using OldMaid.Platform.Physics;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

/// <summary>
/// The keyboard's focus among the buttons that can be pressed now: Tab and Shift+Tab go through them in
/// reading order, the arrow keys to the nearest one that way, Enter and Space press the focused one. A
/// button counts when a pointer at its centre would reach it, so buttons under a window or a dimmed
/// backdrop are skipped as they are for the mouse. The ring shows once a key has been used and hides
/// when the pointer is pressed. The game may mark another node with the ring (a card picked with keys).
/// </summary>
public sealed class KeyboardFocus
{
    private const Key Arrows = Key.Left | Key.Right | Key.Up | Key.Down;
    private readonly Node root;
    private readonly PointQuery points;
    private readonly List<Node> reachable = [];
    private Node? marked;
    private bool markHidden;

    internal KeyboardFocus(Node root, PointQuery points)
    {
        this.root = root;
        this.points = points;
    }

    /// <summary>The focused button's node, if any.</summary>
    public Node? Focused { get; private set; }

    /// <summary>The ring is shown (the player is using the keys).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>A node the game marks with the ring instead of the focused button; null for none.</summary>
    public Node? Marked
    {
        get => marked is { IsDestroyed: false } ? marked : null;
        set
        {
            if (marked == value) return;
            marked = value;
            Version++;
        }
    }

    /// <summary>The mark belongs to the paused game: a window over it takes the keys, and the ring stays off the card.</summary>
    internal bool MarkHidden
    {
        get => markHidden;
        set
        {
            if (markHidden == value) return;
            markHidden = value;
            Version++;
        }
    }

    /// <summary>The node the ring goes around now, or null.</summary>
    public Node? RingNode
    {
        get
        {
            var focused = RingVisible && Focused is { IsDestroyed: false } f && f.IsActiveInHierarchy ? f : null;
            // Tab put the focus on a Tab-only button: the ring leaves the game's marked card for it.
            if (focused?.GetComponent<Button>() is { TabOnly: true }) return focused;
            return (MarkHidden ? null : Marked) ?? focused;
        }
    }

    /// <summary>Changes whenever the ring moves, shows or hides, so a host can tell the picture changed.</summary>
    public int Version { get; private set; }

    /// <summary>The buttons the keys can reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Node> Reachable
    {
        get
        {
            Collect();
            return reachable;
        }
    }

    private Key leftToScene;

    /// <summary>
    /// Puts the focus on a button the screen chose with keys of its own (a tab turned with the arrows),
    /// so the ring follows it; ignored for a button the keys cannot reach now.
    /// </summary>
    public void MoveTo(Node button)
    {
        if (IsReachable(button) && button.GetComponent<Button>() is { Interactable: true, Focusable: true }) SetFocus(button);
    }

    /// <summary>
    /// Keys the screen acts on itself in the next frame (a page turned with Left and Right), so the
    /// focus does not move on them. Asked again each frame: a screen that goes takes its keys with it.
    /// </summary>
    public void LeaveToScene(Key keys) => leftToScene |= keys;

    internal void Step(InputState input)
    {
        if (input.PointerDown) SetRing(false);
        var keys = input.KeysPressed & ~leftToScene;
        leftToScene = Key.None;
        var navigation = keys & (Key.Tab | Arrows);
        var confirm = keys & (Key.Enter | Key.Space);
        if (navigation == 0 && confirm == 0)
        {
            if (RingVisible) KeepFocusOnScreen();
            return;
        }
        Collect();
        if (Focused is not null && !reachable.Contains(Focused)) SetFocus(null);
        if ((navigation & Key.Tab) == 0)
        {
            var onTabOnly = RingVisible && Focused is { } tabOnly && tabOnly.Require<Button>().TabOnly;
            if (onTabOnly && navigation == 0)
            {
                input.Consume(confirm);
                Focused!.Engine!.Press(Focused.Require<Button>());
                return;
            }
            var from = onTabOnly ? Focused : null;
            reachable.RemoveAll(n => n.Require<Button>().TabOnly);
            if (from is not null)
            {
                // An arrow leaves the Tab-only button: for the nearest button that way, or, with none, for the screen's own keys.
                SetFocus(reachable.Count == 0 ? null : Nearest(from, Direction(navigation)) ?? DefaultFocus());
                if (reachable.Count == 0) SetRing(false);
                else input.Consume(navigation);
                return;
            }
        }
        if (reachable.Count == 0) return;
        if (navigation != 0)
        {
            input.Consume(navigation);
            // The first key only shows where the focus is.
            if (!RingVisible || Focused is null)
            {
                SetFocus(Focused ?? DefaultFocus());
                SetRing(true);
                return;
            }
            SetFocus(Move(navigation, input.ShiftHeld));
            return;
        }
        input.Consume(confirm);
        SetFocus(Focused ?? DefaultFocus());
        SetRing(true);
        Focused!.Engine!.Press(Focused.Require<Button>());
    }

    /// <summary>
    /// The screen changed under a visible ring: it moves to the new screen's first button, never to a
    /// Tab-only one, which would take the Enter meant for the screen (closing the deal).
    /// </summary>
    private void KeepFocusOnScreen()
    {
        if (Focused is { IsDestroyed: false } f && f.IsActiveInHierarchy && IsReachable(f)) return;
        Collect();
        reachable.RemoveAll(n => n.Require<Button>().TabOnly);
        SetFocus(reachable.Count > 0 ? DefaultFocus() : null);
    }

    private Node DefaultFocus()
    {
        foreach (var node in reachable)
        {
            if (node.Require<Button>().IsDefaultFocus) return node;
        }
        return reachable[0];
    }

    private Node Move(Key navigation, bool shift)
    {
        var current = Focused!;
        var index = reachable.IndexOf(current);
        if ((navigation & Key.Tab) != 0)
        {
            var step = shift ? -1 : 1;
            return reachable[(index + step + reachable.Count) % reachable.Count];
        }
        return Nearest(current, Direction(navigation)) ?? current;
    }

    private static Vector2 Direction(Key navigation)
    {
        var direction = Vector2.Zero;
        if ((navigation & Key.Left) != 0) direction.X -= 1;
        if ((navigation & Key.Right) != 0) direction.X += 1;
        if ((navigation & Key.Up) != 0) direction.Y += 1;
        if ((navigation & Key.Down) != 0) direction.Y -= 1;
        return direction;
    }

    /// <summary>The closest button in a direction, a step across counting double a step along.</summary>
    private Node? Nearest(Node from, Vector2 direction)
    {
        if (direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        var origin = Centre(from);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var node in reachable)
        {
            if (node == from) continue;
            var offset = Centre(node) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = node;
            }
        }
        return best;
    }

    private void Collect()
    {
        reachable.Clear();
        Visit(root);
        // Rows: buttons whose centres lie within a few units of height read left to right.
        reachable.Sort((a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 4f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    private void Visit(Node node)
    {
        if (!node.IsShown || node.IsDestroyed) return;
        if (node.GetComponent<Button>() is { Interactable: true, Focusable: true } && IsReachable(node)) reachable.Add(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private bool IsReachable(Node node) => points.PointerTarget(Centre(node)) == node;

    private static Vector2 Centre(Node node)
    {
        var p = node.Position;
        return new Vector2(p.X, p.Y);
    }

    private void SetFocus(Node? node)
    {
        if (Focused == node) return;
        Focused = node;
        Version++;
    }

    private void SetRing(bool visible)
    {
        if (RingVisible == visible) return;
        RingVisible = visible;
        Version++;
    }
}
