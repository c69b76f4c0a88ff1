/*
 * Tests Points.OverlapPoint, which returns the hit shapes under a world point. The tests place
 * shapes with known rectangles, query points just inside or outside them and check which shapes
 * come back. They cover the order of overlapping shapes, hidden nodes, rotation, and scaling
 * through a parent. Rectangles are centred on their node, so the expected edges lie half a size
 * either side.
 */
using System.Numerics;
using OldMaid.Platform.Physics;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

public class PointQueryTests
{
    /// <summary>
    /// Creates a shape without a size of its own, so that it takes the node's rectangle. At x = 30
    /// and 100 wide it reaches from -20 to 80.
    /// </summary>
    private static HitShape Shape(Node parent, string name, float x, float y, float w, float h, float rotation = 0)
    {
        var node = parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), LocalRotation = rotation, Size = new Vector2(w, h) });
        return node.AddComponent(new HitShape());
    }

    /// <summary>
    /// Keeps the order of the result, so comparing the joined string checks order and membership
    /// together.
    /// </summary>
    private static string Names(IEnumerable<HitShape> hits) => string.Join(" ", hits.Select(h => h.Node.Name));

    [Fact]
    public void Overlapping_shapes_come_topmost_first_in_draw_order()
    {
        using var host = Kit.EmptyHost();
        var hand = host.Root.Child("Hand");
        Shape(hand, "a", 0, 0, 100, 140);
        var b = Shape(hand, "b", 30, 0, 100, 140);
        Shape(b.Node, "bChild", 0, 0, 50, 50);
        Shape(hand, "c", 60, 0, 100, 140);
        // z is data only; it never reorders.
        b.Node.LocalPosition = new Vector3(30, 0, -100);

        // At x = 30 all four overlap, and the later drawn come first: c, then b's child before b
        // itself, then a.
        Assert.Equal("c bChild b a", Names(host.Engine.Points.OverlapPoint(new Vector2(30, 0))));
        // At (-10, 60) only a and b remain: c begins at x = 10, and the child reaches no higher
        // than y = 25.
        Assert.Equal("b a", Names(host.Engine.Points.OverlapPoint(new Vector2(-10, 60))));
        Assert.Empty(host.Engine.Points.OverlapPoint(new Vector2(200, 0)));
        // Moving b to the end carries its child along, so both now come before c.
        b.Node.SetAsLastSibling();
        Assert.Equal("bChild b c a", Names(host.Engine.Points.OverlapPoint(new Vector2(30, 0))));
    }

    [Fact]
    public void Hidden_shapes_and_shapes_under_hidden_nodes_are_not_found()
    {
        using var host = Kit.EmptyHost();
        var shown = Shape(host.Root, "shown", 0, 0, 100, 100);
        var hidden = Shape(host.Root, "hidden", 0, 0, 100, 100);
        hidden.Node.IsShown = false;
        var group = host.Root.Child("Group");
        Shape(group, "underHidden", 0, 0, 100, 100);
        group.IsShown = false;
        // Single fails unless there is exactly one hit and returns that hit, which must then be
        // the shown shape.
        Assert.Same(shown, Assert.Single(host.Engine.Points.OverlapPoint(Vector2.Zero)));
    }

    [Theory]
    [InlineData(0, 0, 40, false)]
    [InlineData(0, 40, 0, true)]
    [InlineData(90, 0, 40, true)]
    [InlineData(90, 40, 0, false)]
    [InlineData(45, 28, 28, true)]
    [InlineData(45, 28, -28, false)]
    [InlineData(-45, 28, -28, true)]
    public void Rotated_shapes_are_hit_through_their_rotation(float degrees, float x, float y, bool hit)
    {
        // The bar reaches 50 along its length and 5 across. At 45 degrees (28, 28) lies 39.6 along
        // it and is hit, while (28, -28) lies 39.6 across it and is missed. Positive angles turn
        // from x towards y.
        using var host = Kit.EmptyHost();
        // A bar 100 wide and 10 high.
        Shape(host.Root, "bar", 0, 0, 100, 10, degrees);
        Assert.Equal(hit, host.Engine.Points.OverlapPoint(new Vector2(x, y)).Count == 1);
    }

    [Fact]
    public void Scaled_and_moved_parents_carry_the_shape_and_an_explicit_size_wins_over_the_rectangle()
    {
        using var host = Kit.EmptyHost();
        var table = host.Root.Add(new Node("Table") { LocalPosition = new Vector3(200, 100, 0), LocalScale = new Vector3(2, 2, 1) });
        var card = table.Add(new Node("Card") { LocalPosition = new Vector3(10, 0, 0), Size = new Vector2(10, 10) });
        // The centre is at 200 + 2 * 10 = 220, and the explicit 40 by 20 doubles to half extents
        // of 40 and 20. The node's own 10 by 10 would reach only 10, so the hits at 39 and 19
        // prove which size is used.
        card.AddComponent(new HitShape(new Vector2(40, 20)));
        var points = host.Engine.Points;
        Assert.Single(points.OverlapPoint(new Vector2(220 + 39, 100)));
        Assert.Empty(points.OverlapPoint(new Vector2(220 + 41, 100)));
        Assert.Single(points.OverlapPoint(new Vector2(220, 100 + 19)));
        Assert.Empty(points.OverlapPoint(new Vector2(220, 100 + 21)));
    }
}
