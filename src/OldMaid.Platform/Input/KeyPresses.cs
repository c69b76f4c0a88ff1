namespace OldMaid.Platform.Input;

/// <summary>One key press as the window system reported it, with whether Shift was held at that moment.</summary>
public readonly record struct KeyPress(Key Key, bool Shift = false);

/// <summary>
/// The key presses heard between two frames, handed on one a frame, in order: two presses of one key
/// within a frame are two presses, and a Shift let go within the frame still goes with the key it
/// was held for. The same rule as the pointer's (<see cref="PointerEdgeQueue"/>).
/// </summary>
public sealed class KeyPressQueue
{
    // A backlog this long means frames stopped for a while; older presses are dropped, not replayed.
    public const int MaxPending = 32;
    private readonly Queue<KeyPress> pending = new();

    public int PendingCount => pending.Count;

    public void Add(KeyPress press)
    {
        if (pending.Count >= MaxPending) pending.Dequeue();
        pending.Enqueue(press);
    }

    /// <summary>The press for the next frame, or null when none is waiting.</summary>
    public KeyPress? Next() => pending.TryDequeue(out var press) ? press : null;

    public void Clear() => pending.Clear();
}
