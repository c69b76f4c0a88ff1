using System.Numerics;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Platform.Physics;

/// <summary>Hit tests against the live scene, in draw order.</summary>
public sealed class PointQuery
{
    private readonly Node root;

    internal PointQuery(Node root) => this.root = root;

    /// <summary>Every active hit shape that contains the world point, the one drawn on top first.</summary>
    public IReadOnlyList<HitShape> OverlapPoint(Vector2 world)
    {
        var hits = new List<HitShape>();
        Collect(root, world, hits);
        hits.Reverse();
        return hits;
    }

    private static void Collect(Node node, Vector2 world, List<HitShape> hits)
    {
        if (!node.IsShown || node.IsDestroyed) return;
        // Index loops: enumerating the read-only lists through their interface allocates on every node.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is HitShape shape && shape.Contains(world)) hits.Add(shape);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], world, hits);
    }

    /// <summary>
    /// The topmost node under the point that takes the pointer: a button, a drag area or a blocking
    /// image. Whatever it covers is not reached.
    /// </summary>
    public Node? PointerTarget(Vector2 world)
    {
        Node? top = null;
        FindTarget(root, world, ref top);
        return top;
    }

    private static void FindTarget(Node node, Vector2 world, ref Node? top)
    {
        if (!node.IsShown || node.IsDestroyed) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var takes = components[i] switch
            {
                Button b => b.Interactable,
                EventTrigger => true,
                Image image => image.BlocksPointer,
                _ => false,
            };
            if (takes && Geometry.Contains(node, node.Size, world))
            {
                top = node;
                break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) FindTarget(children[i], world, ref top);
    }
}
