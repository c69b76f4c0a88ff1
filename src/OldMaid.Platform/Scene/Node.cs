using System.Numerics;
using OldMaid.Platform.Motion;

namespace OldMaid.Platform.Scene;

/// <summary>
/// A named object of the scene tree: children in draw order, a local placement (x, y, z; rotation in
/// degrees about the screen axis, counter-clockwise positive; scale) and a rectangle size.
/// World units are reference pixels, x right, y up.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private bool isShown = true;
    // Kept on the root: moves on with every change to what the tree shows.
    private int pictureVersion;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>This node's own shown flag; it is drawn only if every ancestor is shown too.</summary>
    public bool IsShown
    {
        get => isShown;
        set
        {
            if (isShown == value) return;
            isShown = value;
            (Parent ?? this).Touch(ownFlag: false);
        }
    }

    public bool IsDestroyed { get; private set; }

    public bool IsActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n.IsShown || n.IsDestroyed) return false;
            }
            return true;
        }
    }

    /// <summary>Width and height of the node's rectangle, centred on its position, before scaling.</summary>
    public Vector2 Size
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            Touch();
        }
    }

    /// <summary>Motions running on this node; managed by the motion system.</summary>
    internal List<NodeMotion> Motions { get; } = [];

    // ----- placement -----

    /// <summary>Writing it cancels a running move, so the last placement is the one that stays.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            MotionSystem.Cancel(this, MotionChannel.Position);
            SetLocalPositionRaw(value);
        }
    }

    public float LocalRotation
    {
        get => localRotation;
        set
        {
            MotionSystem.Cancel(this, MotionChannel.Rotation);
            SetLocalRotationRaw(value);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            MotionSystem.Cancel(this, MotionChannel.Scale);
            SetLocalScaleRaw(value);
        }
    }

    /// <summary>Writes used by motions and re-parenting, which must not cancel anything.</summary>
    internal void SetLocalPositionRaw(Vector3 value)
    {
        if (localPosition == value) return;
        localPosition = value;
        Touch();
    }

    internal void SetLocalRotationRaw(float value)
    {
        if (localRotation == value) return;
        localRotation = value;
        Touch();
    }

    internal void SetLocalScaleRaw(Vector3 value)
    {
        if (localScale == value) return;
        localScale = value;
        Touch();
    }

    // ----- change tracking -----

    /// <summary>
    /// Counts the changes to what this node's tree shows; while it stands still, the next drawing of
    /// the tree would look the same as the last one.
    /// </summary>
    public int PictureVersion => Root.pictureVersion;

    /// <summary>Notes that this node looks different; a change under a hidden node cannot be seen and does not count.</summary>
    internal void Touch(bool ownFlag = true)
    {
        var n = this;
        if (ownFlag && !n.isShown) return;
        while (n.Parent is { } parent)
        {
            if (!parent.isShown) return;
            n = parent;
        }
        n.pictureVersion++;
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    public Matrix3x2 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(p, WorldZ);
        }
        set => LocalPosition = ToParentSpace(value);
    }

    public float Rotation
    {
        get => Parent is null ? localRotation : localRotation + Parent.Rotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the tree (exact while no rotated parent is non-uniformly scaled).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    private float WorldZ => Parent is null ? localPosition.Z : localPosition.Z + Parent.WorldZ;

    private Vector3 ToParentSpace(Vector3 world)
    {
        if (Parent is null) return world;
        Matrix3x2.Invert(Parent.WorldMatrix, out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - Parent.WorldZ);
    }

    // ----- tree -----

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Adds a child as the last one, keeping its local values (used when building a tree).</summary>
    public Node Add(Node child)
    {
        // A cycle would make every walk of the tree loop for ever.
        if (child == this || IsDescendantOf(child))
            throw new InvalidOperationException($"cannot add '{child.Name}' under itself or its descendant '{Name}'");
        RefuseDestroyed(child);
        child.Detach();
        child.Parent = this;
        children.Add(child);
        child.Touch();
        Engine?.OnAttached(child);
        return child;
    }

    /// <summary>Moves this node into another parent as its last child, keeping its place on screen.</summary>
    public void SetParent(Node newParent)
    {
        if (newParent == this || newParent.IsDescendantOf(this))
            throw new InvalidOperationException($"cannot move '{Name}' under its own descendant '{newParent.Name}'");
        newParent.RefuseDestroyed(this);
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Detach();
        Parent = newParent;
        newParent.children.Add(this);
        Touch();
        var parentScale = newParent.LossyScale;
        SetLocalPositionRaw(ToParentSpace(position));
        SetLocalRotationRaw(rotation - newParent.Rotation);
        SetLocalScaleRaw(new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z)));
        newParent.Engine?.OnAttached(this);
    }

    // A destroyed node put back into a tree would be found, drawn and hit again.
    private void RefuseDestroyed(Node child)
    {
        if (child.IsDestroyed || IsDestroyed)
            throw new InvalidOperationException($"cannot put '{child.Name}' under '{Name}': {(child.IsDestroyed ? child.Name : Name)} is destroyed");
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    public bool IsDescendantOf(Node ancestor)
    {
        for (var n = Parent; n is not null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var list = Parent.children;
        var from = list.IndexOf(this);
        list.RemoveAt(from);
        var to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, this);
        if (to != from) Touch();
    }

    private void Detach()
    {
        if (Parent is null) return;
        Touch();
        Parent.children.Remove(this);
        Parent = null;
    }

    /// <summary>Detaches the node and its subtree at once; none of them is found, stepped, drawn or hit again.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Detach();
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        MotionSystem.Cancel(this, MotionChannel.All);
        foreach (var child in children) child.MarkDestroyed();
    }

    /// <summary>Destroys every child, keeping this node.</summary>
    public void DestroyChildren()
    {
        foreach (var child in children.ToArray()) child.Destroy();
    }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Set on the root node an engine makes; every node of that tree reaches the engine through it.</summary>
    internal Engine? OwnerEngine { get; init; }

    /// <summary>The engine whose scene holds this node; null while the node is outside any scene (being built, destroyed).</summary>
    public Engine? Engine => Root.OwnerEngine;

    /// <summary>Finds a node by a slash-separated path below this one ("Scene/UI/GameEnd"; a trailing slash is allowed).</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == segment && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>Like <see cref="Find"/>, but a missing node is a layout fault and says which.</summary>
    public Node Get(string path) =>
        Find(path) ?? throw new KeyNotFoundException($"no node '{path}' below '{PathFromRoot}'");

    public string PathFromRoot => Parent is null ? Name : $"{Parent.PathFromRoot}/{Name}";

    /// <summary>This node and its subtree in draw order: a parent before its children.</summary>
    public IEnumerable<Node> DepthFirst()
    {
        yield return this;
        for (var i = 0; i < children.Count; i++)
        {
            foreach (var n in children[i].DepthFirst()) yield return n;
        }
    }

    // ----- components -----

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{typeof(T).Name} is already attached");
        component.Attach(this);
        components.Add(component);
        Touch();
        if (component is Behaviour behaviour) Engine?.OnBehaviourAdded(behaviour);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new KeyNotFoundException($"node '{PathFromRoot}' has no {typeof(T).Name}");

    // ----- motions -----

    public void MoveTo(Vector3 localTarget, float duration) => MotionSystem.Start(this, MotionChannel.Position, localTarget, duration, yOnly: false);

    public void MoveYTo(float localY, float duration) => MotionSystem.Start(this, MotionChannel.Position, new Vector3(0, localY, 0), duration, yOnly: true);

    public void RotateTo(float localDegrees, float duration) => MotionSystem.Start(this, MotionChannel.Rotation, new Vector3(localDegrees, 0, 0), duration, yOnly: false);

    public void ScaleTo(Vector3 localScaleTarget, float duration) => MotionSystem.Start(this, MotionChannel.Scale, localScaleTarget, duration, yOnly: false);

    /// <summary>Jumps every running motion of this node to its end value, now.</summary>
    public void CompleteMotions() => MotionSystem.Complete(this);

    public bool HasMotions => Motions.Count > 0;

    public override string ToString() => PathFromRoot;
}
