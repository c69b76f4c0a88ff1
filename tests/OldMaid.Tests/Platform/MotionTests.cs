/*
 * Tests node motions by starting them on a card and stepping a headless host, where one step is
 * one frame of 1/60 s. Setup builds the host and card, Begin starts one kind of motion, Read
 * fetches the property it drives and End gives the value it must reach, so a theory can run the
 * same assertions over several kinds. The other tests cover what interrupts or redirects a motion:
 * direct writes, completion, a new parent, a replacement and destruction. Frame counts in the
 * tests depend on the durations, so 0.5 s means 30 steps.
 */
using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

public class MotionTests
{
    public enum Kind { Move, MoveY, Turn, Scale }

    private static readonly Vector3 Start = new(10, 20, 3);

    /// <summary>
    /// The caller owns the host and has to dispose it. The card starts at values that differ from
    /// the targets in Begin and End, so each motion has some way to go.
    /// </summary>
    private static (HeadlessHost Host, Node Card) Setup()
    {
        var host = Kit.EmptyHost();
        var card = host.Root.Add(new Node("Card") { LocalPosition = Start, LocalRotation = 5, LocalScale = Vector3.One });
        return (host, card);
    }

    /// <summary>
    /// The targets here are repeated in End and have to change together with it.
    /// </summary>
    private static void Begin(Node card, Kind kind, float duration)
    {
        switch (kind)
        {
            case Kind.Move: card.MoveTo(new Vector3(310, -80, 7), duration); break;
            case Kind.MoveY: card.MoveYTo(-80, duration); break;
            case Kind.Turn: card.RotateTo(95, duration); break;
            case Kind.Scale: card.ScaleTo(new Vector3(1.5f, 0.5f, 1), duration); break;
        }
    }

    /// <summary>
    /// Packs each property into a Vector3 so that one distance or equality check serves them all. A
    /// rotation goes into X with zeros beside it, and End uses the same packing.
    /// </summary>
    private static Vector3 Read(Node card, Kind kind) => kind switch
    {
        Kind.Move or Kind.MoveY => card.LocalPosition,
        Kind.Turn => new Vector3(card.LocalRotation, 0, 0),
        _ => card.LocalScale,
    };

    /// <summary>
    /// MoveY keeps the x and z of Start, so its end is (10, -80, 3), while Move ends on a new value
    /// in all three axes.
    /// </summary>
    private static Vector3 End(Kind kind) => kind switch
    {
        Kind.Move => new Vector3(310, -80, 7),
        Kind.MoveY => new Vector3(Start.X, -80, Start.Z),
        Kind.Turn => new Vector3(95, 0, 0),
        _ => new Vector3(1.5f, 0.5f, 1),
    };

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.MoveY)]
    [InlineData(Kind.Turn)]
    [InlineData(Kind.Scale)]
    public void Each_motion_eases_out_and_lands_exactly_on_its_end_value(Kind kind)
    {
        var (host, card) = Setup();
        // The host arrives through a deconstructed tuple, which cannot itself be a using
        // declaration, so this second variable disposes it when the test ends.
        using var _h = host;
        host.Step();
        var from = Read(card, kind);
        Begin(card, kind, 0.5f);
        var samples = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // The fraction of the way covered: a turn from 5 to 95 that stands at 50 gives 45 / 90
            // = 0.5. Start and end must differ, or this divides zero by zero.
            samples.Add(Vector3.Distance(from, Read(card, kind)) / Vector3.Distance(from, End(kind)));
        }

        // 30 frames of 1/60 s: the last lands on the end value exactly, not merely close to it.
        Assert.Equal(End(kind), Read(card, kind));
        Assert.False(card.HasMotions);
        var steps = samples.Zip(samples.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, s => Assert.True(s >= 0, "a motion never turns back"));
        // With cubic ease-out the first difference is (29/30)³ - (28/30)³, about 0.09, and the
        // last is (1/30)³, about 0.00004, so the factor of 5 leaves plenty of room.
        Assert.True(steps[0] > 5 * steps[^1], "fast start, soft landing");
        // Halfway through time the cubic ease-out has covered 7/8 of the way.
        Assert.Equal(0.875f, samples[14], 0.01f);
    }

    [Fact]
    public void MoveY_leaves_x_and_z_to_whoever_writes_them()
    {
        var (host, card) = Setup();
        using var _h = host;
        card.MoveYTo(100, 0.5f);
        // Ten of 30 frames is a third of the time, where the ease-out has covered 1 - (2/3)³ =
        // 0.70 of the way. Y is then near 76, well inside the range asserted below.
        host.Step(10);
        Assert.Equal(Start.X, card.LocalPosition.X);
        Assert.Equal(Start.Z, card.LocalPosition.Z);
        Assert.InRange(card.LocalPosition.Y, Start.Y + 1, 99);
    }

    [Theory]
    [InlineData(Kind.Move)]
    [InlineData(Kind.Turn)]
    [InlineData(Kind.Scale)]
    public void A_direct_write_cancels_the_motion_of_that_property_only(Kind written)
    {
        var (host, card) = Setup();
        using var _h = host;
        foreach (var k in new[] { Kind.Move, Kind.Turn, Kind.Scale }) Begin(card, k, 0.5f);
        host.Step(10);
        var placed = new Vector3(-1, -2, -3);
        switch (written)
        {
            case Kind.Move: card.LocalPosition = placed; break;
            // Only X is written to the rotation, so the expected value is cut down to (-1, 0, 0),
            // the form Read returns for a turn.
            case Kind.Turn: card.LocalRotation = placed.X; placed = new Vector3(placed.X, 0, 0); break;
            case Kind.Scale: card.LocalScale = placed; break;
        }
        // 10 + 40 steps outlast the 30 frames of the motions. The two untouched ones reach their
        // ends, and a motion that had survived the write would have overwritten the placed value.
        host.Step(40);
        foreach (var k in new[] { Kind.Move, Kind.Turn, Kind.Scale })
            Assert.Equal(k == written ? placed : End(k), Read(card, k));
    }

    [Fact]
    public void Writing_the_world_position_cancels_a_move_too()
    {
        var (host, card) = Setup();
        using var _h = host;
        card.MoveTo(new Vector3(500, 500, 0), 0.5f);
        host.Step(5);
        card.Position = new Vector3(-40, 40, 0);
        host.Step(40);
        Kit.Near(new Vector3(-40, 40, 0), card.Position);
    }

    [Fact]
    public void CompleteMotions_jumps_every_motion_to_its_end_at_once()
    {
        var (host, card) = Setup();
        using var _h = host;
        card.MoveYTo(-80, 1f);
        card.RotateTo(95, 1f);
        card.ScaleTo(new Vector3(1.5f, 0.5f, 1), 1f);
        host.Step(3);
        card.CompleteMotions();
        Assert.False(card.HasMotions);
        Assert.Equal(End(Kind.MoveY), card.LocalPosition);
        Assert.Equal(95f, card.LocalRotation);
        Assert.Equal(End(Kind.Scale), card.LocalScale);
        // Stepping on after completion shows that no leftover motion moves the card away again. At
        // 3 of 60 frames none of the three could have ended by itself.
        host.Step(2);
        Assert.Equal(End(Kind.MoveY), card.LocalPosition);
        Assert.Equal(0, host.Engine.Motions.RunningCount);
    }

    [Fact]
    public void A_move_carries_on_inside_the_new_parent_after_re_parenting_mid_way()
    {
        var (host, card) = Setup();
        using var _h = host;
        var hand = host.Root.Add(new Node("Hand") { LocalPosition = new Vector3(-200, 300, 0), LocalRotation = 30 });
        card.MoveTo(new Vector3(100, 0, 0), 0.5f);
        host.Step(10);
        // The target (100, 0, 0) is kept as a local position, so from here on it is measured
        // inside the hand and no longer from the root.
        card.SetParent(hand);
        Assert.True(card.HasMotions);
        host.Step(30);
        Assert.Equal(new Vector3(100, 0, 0), card.LocalPosition);
        // The hand stands at (-200, 300) and is turned by 30 degrees, so its local (100, 0) lies
        // near (-113.4, 350) in the world.
        Kit.Near(HeadlessHostWorld(hand, new Vector2(100, 0)), card.Position.Xy());
    }

    [Fact]
    public void A_move_started_then_re_parented_in_the_same_frame_does_not_jump()
    {
        // The deck's jiji card: move to (300, 0, 0), then into its container, keeping its place on screen.
        var (host, card) = Setup();
        using var _h = host;
        var jiji = host.Root.Add(new Node("Jiji") { LocalPosition = new Vector3(400, -600, 0) });
        var moved = false;
        host.Root.Child("Controller").AddComponent(new Probe(p =>
        {
            // The probe steps in each frame, so the flag limits the move and the re-parenting to
            // the first one.
            if (moved) return;
            card.MoveTo(new Vector3(300, 0, 0), 0.3f);
            card.SetParent(jiji);
            moved = true;
        }));
        var before = card.Position;
        var path = new List<Vector3>();
        // A motion started inside a step shows no progress in that frame, as the check on path[0]
        // demands. The 0.3 s then take 18 more frames, which makes 19.
        for (var i = 0; i < 19; i++)
        {
            host.Step();
            path.Add(card.Position);
        }
        Kit.Near(before, path[0]);
        // In the container's space the card travels from (-390, 620, 3) to (300, 0, 0), about 928
        // units. The largest step is the first, about 146, so 200 lets the easing pass but not a
        // jump by the container's offset of about 721.
        Assert.All(path.Zip(path.Skip(1)), p => Assert.True(Vector3.Distance(p.First, p.Second) < 200, $"jump {p.First} -> {p.Second}"));
        Assert.Equal(new Vector3(300, 0, 0), card.LocalPosition);
        Kit.Near(new Vector3(700, -600, 0), card.Position);
    }

    [Fact]
    public void A_new_motion_of_a_property_replaces_the_old_from_where_it_stopped()
    {
        var (host, card) = Setup();
        using var _h = host;
        card.MoveTo(new Vector3(1000, 20, 3), 1f);
        card.RotateTo(90, 1f);
        host.Step(15);
        var stopped = card.LocalPosition;
        card.MoveTo(new Vector3(10, 500, 3), 0.5f);
        host.Step();
        // The first move stops near x = 582. One of the 30 new frames covers about a tenth of the
        // 747 units left, some 72, whereas restarting from the card's first place would be over
        // 500 away.
        Assert.True(Vector3.Distance(stopped, card.LocalPosition) < 100, "continues from where the first stopped");
        host.Step(60);
        Assert.Equal(new Vector3(10, 500, 3), card.LocalPosition);
        Assert.Equal(90f, card.LocalRotation);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_motion_without_a_usable_duration_lands_in_the_frame_it_was_started(float duration)
    {
        var (host, card) = Setup();
        using var _h = host;
        // Steps is counted up before the callback runs, so 1 means the first frame. Starting the
        // motion inside the step lets a single host step cover both start and landing.
        host.Root.Child("C").AddComponent(new Probe(p => { if (p.Steps == 1) card.MoveTo(new Vector3(5, 5, 5), duration); }));
        host.Step();
        Assert.Equal(new Vector3(5, 5, 5), card.LocalPosition);
        Assert.False(card.HasMotions);
    }

    [Fact]
    public void Destroying_a_node_drops_its_motions()
    {
        var (host, card) = Setup();
        using var _h = host;
        card.MoveTo(Vector3.Zero, 1f);
        card.ScaleTo(Vector3.Zero, 1f);
        host.Step();
        card.Destroy();
        // Only 2 of 60 frames have run by now, so the count of zero below comes from the
        // destruction and not from motions that ended.
        host.Step();
        Assert.Equal(0, host.Engine.Motions.RunningCount);
    }

    private static Vector2 HeadlessHostWorld(Node parent, Vector2 local) => Vector2.Transform(local, parent.WorldMatrix);
}
