/*
 * Checks the node tree: looking up paths, ordering siblings, changing parents and destroying
 * subtrees. Most tests build bare Nodes without an engine, several of them through BuildTree, and
 * compare names, order or world placement. The last one uses a host, because stepping and hit
 * testing need a running engine. Together they hold the tree to two rules: a node is never its own
 * ancestor, and a destroyed node is neither found nor put back.
 */
using System.Numerics;
using OldMaid.Platform.Physics;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

public class SceneTreeTests
{
    /// <summary>
    /// "GameEnd" and "Menu" lie under "UI" and not directly under "Scene", so a lookup that skips a
    /// level can be told from a correct one.
    /// </summary>
    private static Node BuildTree()
    {
        var root = new Node("Root");
        var scene = root.Child("Scene");
        var ui = scene.Child("UI");
        ui.Child("GameEnd");
        ui.Child("Menu");
        scene.Child("Table");
        return root;
    }

    /// <summary>
    /// An empty path gives the starting node itself, and a trailing slash is ignored. Names are
    /// case-sensitive, and each segment matches direct children only, so "Scene/GameEnd" finds
    /// nothing although a GameEnd exists deeper down.
    /// </summary>
    [Theory]
    [InlineData("Scene", "Scene")]
    [InlineData("Scene/UI/GameEnd", "GameEnd")]
    [InlineData("Scene/UI/GameEnd/", "GameEnd")]
    [InlineData("Scene/Table/", "Table")]
    [InlineData("", "Root")]
    [InlineData("Scene/UI/Missing", null)]
    [InlineData("Scene/GameEnd", null)]
    [InlineData("scene/ui", null)]
    public void Find_walks_the_path_one_segment_at_a_time(string path, string? expected)
    {
        Assert.Equal(expected, BuildTree().Find(path)?.Name);
    }

    [Fact]
    public void Find_never_returns_a_destroyed_node_even_through_a_held_reference()
    {
        var root = BuildTree();
        var ui = root.Get("Scene/UI");
        ui.Destroy();
        Assert.Null(root.Find("Scene/UI"));
        Assert.Null(root.Find("Scene/UI/GameEnd/"));
        // Starting from the destroyed node itself must fail as well, or code holding an old
        // reference could still reach its children.
        Assert.Null(ui.Find("GameEnd"));

        // A live node of the same name is found in its place.
        var again = root.Get("Scene").Child("UI");
        Assert.Same(again, root.Find("Scene/UI"));
    }

    /// <summary>
    /// The message must hold both the requested path and the full path of the starting node, since
    /// "UI/GameOver" alone would not tell which tree was searched.
    /// </summary>
    [Fact]
    public void Get_of_a_missing_node_names_the_path_and_where_the_search_began()
    {
        var scene = BuildTree().Get("Scene");
        var e = Assert.Throws<KeyNotFoundException>(() => scene.Get("UI/GameOver"));
        Assert.Contains("'UI/GameOver'", e.Message);
        Assert.Contains("Root/Scene", e.Message);
    }

    /// <summary>
    /// The index is the node's place after the move. Moving "a" to 2 takes it out, leaving b c d,
    /// and puts it back at 2, giving b c a d. Values below 0 or past the end are clamped, so -5
    /// means first and 99 means last.
    /// </summary>
    [Theory]
    [InlineData("c", 0, "c a b d")]
    [InlineData("a", 2, "b c a d")]
    [InlineData("b", -5, "b a c d")]
    [InlineData("a", 99, "b c d a")]
    [InlineData("d", 3, "a b c d")]
    public void SetSiblingIndex_moves_within_the_parent_and_clamps(string name, int index, string expected)
    {
        var parent = new Node("P");
        foreach (var n in "abcd") parent.Child(n.ToString());
        parent.Get(name).SetSiblingIndex(index);
        Assert.Equal(expected, string.Join(" ", parent.Children.Select(c => c.Name)));
        Assert.Equal(expected.Split(' ').ToList().IndexOf(name), parent.Get(name).SiblingIndex);
    }

    [Fact]
    public void Children_keep_their_order_and_first_and_last_move_to_the_ends()
    {
        var parent = new Node("P");
        foreach (var n in "abcd") parent.Child(n.ToString());
        Assert.Equal("abcd", string.Concat(parent.Children.Select(c => c.Name)));
        parent.Get("c").SetAsFirstSibling();
        Assert.Equal("cabd", string.Concat(parent.Children.Select(c => c.Name)));
        parent.Get("a").SetAsLastSibling();
        Assert.Equal("cbda", string.Concat(parent.Children.Select(c => c.Name)));
        Assert.Equal(0, parent.Get("c").SiblingIndex);
        Assert.Equal(3, parent.Get("a").SiblingIndex);
        // DepthFirst gives the starting node first, so Skip(1) drops the parent. What remains must
        // follow the new sibling order, not the order of creation.
        Assert.Equal("cbda", string.Concat(parent.DepthFirst().Skip(1).Select(c => c.Name)));
    }

    /// <summary>
    /// The first four cases change one thing each: position, rotation, uniform scale and uneven
    /// scale. The last combines all three with a uniform scale, so mistakes in the order of the
    /// transforms show up.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> NewParents => new()
    {
        { new Vector3(300, -200, 5), 0f, Vector3.One },
        { Vector3.Zero, 90f, Vector3.One },
        { Vector3.Zero, 0f, new Vector3(2, 2, 1) },
        { Vector3.Zero, 0f, new Vector3(0.5f, 2f, 1) },
        { new Vector3(-120, 480, 0), -37f, new Vector3(1.5f, 1.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(NewParents))]
    public void SetParent_keeps_world_placement_and_makes_the_node_the_last_child(Vector3 position, float rotation, Vector3 scale)
    {
        var root = new Node("Root");
        var oldParent = root.Add(new Node("Old") { LocalPosition = new Vector3(50, 60, 1), LocalRotation = 20, LocalScale = new Vector3(1.2f, 1.2f, 1) });
        var card = oldParent.Add(new Node("Card") { LocalPosition = new Vector3(10, -30, 2), LocalRotation = 15, LocalScale = new Vector3(0.8f, 0.8f, 1) });
        var newParent = root.Add(new Node("New") { LocalPosition = position, LocalRotation = rotation, LocalScale = scale });
        newParent.Child("Earlier");
        // World values are read before the move, because afterwards they are computed through the
        // new parent.
        var worldPosition = card.Position;
        var worldRotation = card.Rotation;
        var worldScale = card.LossyScale;
        // A point away from the card's centre also moves when rotation or scale is wrong, which a
        // check of the position alone would miss.
        var corner = Vector2.Transform(new Vector2(40, 60), card.WorldMatrix);

        card.SetParent(newParent);

        Assert.Same(newParent, card.Parent);
        Assert.DoesNotContain(card, oldParent.Children);
        Assert.Same(card, newParent.Children[^1]);
        // "Earlier" holds index 0, so index 1 shows that the card was appended and not put in
        // front.
        Assert.Equal(1, card.SiblingIndex);
        Kit.Near(worldPosition, card.Position);
        Assert.Equal(worldRotation, card.Rotation, 1e-3f);
        // Under an uneven scale such as (0.5, 2), a rotated child is sheared, and a position,
        // rotation and scale cannot express shear. For that case only position and rotation are
        // compared.
        if (scale.X == scale.Y)
        {
            // Uniform scales compose exactly, so the whole placement, corners included, stays put.
            Kit.Near(worldScale, card.LossyScale, 1e-4f);
            Kit.Near(corner, Vector2.Transform(new Vector2(40, 60), card.WorldMatrix));
        }
    }

    /// <summary>
    /// Covers a descendant as the new parent, an ancestor added as a child, and a node added to
    /// itself. Each would close a loop that walks up or down the tree could not leave. The parents
    /// are checked afterwards because a refused call must change nothing.
    /// </summary>
    [Fact]
    public void A_node_cannot_be_moved_or_added_under_itself()
    {
        var a = new Node("A");
        var b = a.Child("B");
        var c = b.Child("C");
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => c.Add(a));
        Assert.Throws<InvalidOperationException>(() => a.Add(a));
        Assert.Same(b, c.Parent);
        Assert.Null(a.Parent);
    }

    /// <summary>
    /// The destroyed node is the child in two attempts and the parent in the other two, each
    /// through both Add and SetParent.
    /// </summary>
    [Theory]
    [InlineData("add the destroyed node")]
    [InlineData("move the destroyed node")]
    [InlineData("add under the destroyed node")]
    [InlineData("move under the destroyed node")]
    public void A_destroyed_node_cannot_go_back_into_a_tree(string attempt)
    {
        var root = BuildTree();
        var table = root.Get("Scene/Table");
        var gone = root.Get("Scene/UI/GameEnd");
        var live = root.Get("Scene/UI/Menu");
        gone.Destroy();
        Action act = attempt switch
        {
            "add the destroyed node" => () => table.Add(gone),
            "move the destroyed node" => () => gone.SetParent(table),
            "add under the destroyed node" => () => gone.Add(live),
            _ => () => live.SetParent(gone),
        };
        Assert.Throws<InvalidOperationException>(act);
        Assert.DoesNotContain(root.DepthFirst(), n => n.IsDestroyed);
        // The live node must still be in its old place: a move that detached it before checking
        // the new parent would lose it when the exception is thrown.
        Assert.Same(live, root.Find("Scene/UI/Menu"));
    }

    [Fact]
    public void Destroy_detaches_and_marks_the_whole_subtree_at_once()
    {
        var root = BuildTree();
        var ui = root.Get("Scene/UI");
        var gameEnd = ui.Get("GameEnd");
        ui.Destroy();
        Assert.Null(ui.Parent);
        Assert.DoesNotContain(ui, root.Get("Scene").Children);
        Assert.True(ui.IsDestroyed);
        // The child is marked along with its parent, so code that holds only the child can still
        // tell that it is gone.
        Assert.True(gameEnd.IsDestroyed);
        Assert.False(gameEnd.IsActiveInHierarchy);
        Assert.DoesNotContain(root.DepthFirst(), n => n.IsDestroyed);
        Assert.Equal(["Root", "Scene", "Table"], root.DepthFirst().Select(n => n.Name));
    }

    [Fact]
    public void A_destroyed_subtree_is_never_stepped_or_hit_again_even_when_destroyed_mid_frame()
    {
        using var host = Kit.EmptyHost();
        // Declared before the killer's lambda, which captures the variable and not its value. The
        // node is assigned below, before the first step, so it is set by the time the lambda reads
        // it.
        Node? doomed = null;
        // Created first, so in the second frame it steps first and destroys the subtree before the inner probe's turn.
        host.Root.Child("Killer").AddComponent(new Probe(p => { if (p.Steps == 2) doomed!.Destroy(); }));
        doomed = host.Root.Child("Doomed", size: new Vector2(100, 100));
        doomed.AddComponent(new HitShape());
        var innerProbe = doomed.Child("Inner").AddComponent(new Probe());

        host.Step();
        Assert.Equal(1, innerProbe.Steps);
        // Shows that the shape can be hit while alive; without this, the empty result after the
        // destruction would prove nothing.
        Assert.Single(host.Engine.Points.OverlapPoint(Vector2.Zero));

        host.Step(5);
        // The count stays at 1, so the inner probe lost its turn even in the frame in which the
        // destruction took place.
        Assert.Equal(1, innerProbe.Steps);
        Assert.Empty(host.Engine.Points.OverlapPoint(Vector2.Zero));
        Assert.Null(host.Root.Find("Doomed/Inner"));
        Assert.Null(host.Engine.FindObjectOfType<HitShape>());
    }
}
