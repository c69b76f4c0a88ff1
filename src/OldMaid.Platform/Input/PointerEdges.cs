using System.Numerics;

namespace OldMaid.Platform.Input;

/// <summary>The primary pointer went down (or up) at a screen position, as the window system reported it.</summary>
public readonly record struct PointerEdge(bool Down, Vector2 Position);

/// <summary>
/// Turns the window system's presses and releases, however many arrive between two frames, into the
/// pointer state of each frame: at most one change a frame, in order. A click whose press and release
/// fall in one frame is a press in that frame and a release in the next, so no click is lost.
/// </summary>
public sealed class PointerEdgeQueue
{
    // A backlog this long means frames stopped for a while; older clicks are dropped, not replayed.
    public const int MaxPending = 32;
    private readonly Queue<PointerEdge> pending = new();

    public bool Held { get; private set; }

    public int PendingCount => pending.Count;

    public void Add(PointerEdge edge)
    {
        if (pending.Count >= MaxPending) pending.Dequeue();
        pending.Enqueue(edge);
    }

    /// <summary>
    /// The pointer for the next frame: held or not after at most one change, and where. While changes
    /// are waiting, the position is the one of the change taken, so a click lands where it was made.
    /// </summary>
    public (bool Held, Vector2 Position) Next(Vector2 current)
    {
        while (pending.Count > 0)
        {
            var edge = pending.Dequeue();
            // A repeat of the state already held (a release after a lost press) changes nothing.
            if (edge.Down == Held) continue;
            Held = edge.Down;
            return (Held, edge.Position);
        }
        return (Held, current);
    }

    /// <summary>Forgets the backlog and the held state, as when the window lost the pointer.</summary>
    public void Clear()
    {
        pending.Clear();
        Held = false;
    }
}
