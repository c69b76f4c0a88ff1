using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

public enum TriggerKind
{
    PointerDown,
    Drag,
    PointerUp,
}

/// <summary>What a pointer handler is told: positions and movement in screen pixels (y down).</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta);

public sealed class TriggerEntry(TriggerKind kind)
{
    public TriggerKind Kind { get; } = kind;

    public List<Action<PointerEvent>> Listeners { get; } = [];
}

/// <summary>
/// A drag area: a list of entries, each with an event kind and its listeners. A drag entry hears every
/// pointer movement while a press that began on the area is held. The hit area is the node's rectangle.
/// </summary>
public sealed class EventTrigger : Component
{
    public List<TriggerEntry> Entries { get; } = [];

    public EventTrigger(params TriggerKind[] kinds)
    {
        foreach (var kind in kinds) Entries.Add(new TriggerEntry(kind));
    }

    internal void Fire(TriggerKind kind, PointerEvent e)
    {
        foreach (var entry in Entries.ToArray())
        {
            if (entry.Kind != kind) continue;
            foreach (var listener in entry.Listeners.ToArray()) listener(e);
        }
    }
}
