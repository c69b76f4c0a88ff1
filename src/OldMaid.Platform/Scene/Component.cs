namespace OldMaid.Platform.Scene;

/// <summary>Something a node carries. Active only while its node and every ancestor are shown.</summary>
public abstract class Component
{
    private Node? node;

    public Node Node => node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    public bool IsAttached => node is not null;

    public bool IsActive => node is { IsDestroyed: false, IsActiveInHierarchy: true };

    internal void Attach(Node owner) => node = owner;

    /// <summary>Sets a field that shows on screen, noting the change only if the value differs.</summary>
    protected void SetShown<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        node?.Touch();
    }
}
