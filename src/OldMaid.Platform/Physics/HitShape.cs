using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Physics;

/// <summary>A box the point query can find; its size is the node's rectangle unless given.</summary>
public sealed class HitShape(Vector2? size = null) : Component
{
    public Vector2 Size => size ?? Node.Size;

    public bool Contains(Vector2 world) => Geometry.Contains(Node, Size, world);
}

internal static class Geometry
{
    /// <summary>Whether a world point lies in a node's centred rectangle, through its full transform.</summary>
    public static bool Contains(Node node, Vector2 size, Vector2 world)
    {
        if (size.X <= 0 || size.Y <= 0) return false;
        if (!Matrix3x2.Invert(node.WorldMatrix, out var inverse)) return false;
        var p = Vector2.Transform(world, inverse);
        return MathF.Abs(p.X) <= size.X / 2f && MathF.Abs(p.Y) <= size.Y / 2f;
    }
}
