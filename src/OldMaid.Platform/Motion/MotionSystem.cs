using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Motion;

public enum MotionChannel
{
    Position,
    Rotation,
    Scale,
    All,
}

/// <summary>A timed animation of one local property of a node, with absolute start and end times.</summary>
internal sealed class NodeMotion(Node node, MotionChannel channel, Vector3 to, float start, float duration, bool yOnly)
{
    private Vector3 from;
    private bool started;

    public Node Node { get; } = node;
    public MotionChannel Channel { get; } = channel;
    public bool Finished { get; private set; }

    public void Apply(float now)
    {
        // The start value is taken at the first advance, after the frame's steps: a move started and then
        // re-parented in the same frame starts from where the node now lies in its new parent, with no jump.
        if (!started)
        {
            from = Read();
            started = true;
        }
        var t = duration <= 0 ? 1f : (now - start) / duration;
        if (t >= 1f)
        {
            Write(to);
            Finished = true;
            return;
        }
        Write(Vector3.Lerp(from, to, Easing.OutCubic(t)));
    }

    public void Complete()
    {
        Write(to);
        Finished = true;
    }

    private Vector3 Read() => Channel switch
    {
        MotionChannel.Position => Node.LocalPosition,
        MotionChannel.Rotation => new Vector3(Node.LocalRotation, 0, 0),
        _ => Node.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (Channel)
        {
            case MotionChannel.Position when yOnly:
                var p = Node.LocalPosition;
                Node.SetLocalPositionRaw(new Vector3(p.X, value.Y, p.Z));
                break;
            case MotionChannel.Position:
                Node.SetLocalPositionRaw(value);
                break;
            case MotionChannel.Rotation:
                Node.SetLocalRotationRaw(value.X);
                break;
            case MotionChannel.Scale:
                Node.SetLocalScaleRaw(value);
                break;
        }
    }
}

/// <summary>Advances every running motion once per frame from the frame clock.</summary>
public sealed class MotionSystem
{
    private readonly List<NodeMotion> running = [];
    private readonly FrameClock clock;

    internal MotionSystem(FrameClock clock) => this.clock = clock;

    public int RunningCount => running.Count;

    internal static void Start(Node node, MotionChannel channel, Vector3 target, float duration, bool yOnly)
    {
        var system = node.Engine?.Motions
            ?? throw new InvalidOperationException($"motions of '{node.Name}' need its tree in a running scene");
        // A new motion of a property replaces the older one, which stops where it is.
        Cancel(node, channel);
        if (!float.IsFinite(duration) || duration < 0) duration = 0;
        var motion = new NodeMotion(node, channel, target, system.clock.Time, duration, yOnly);
        node.Motions.Add(motion);
        system.running.Add(motion);
    }

    internal static void Cancel(Node node, MotionChannel channel)
    {
        // A loop, not RemoveAll with a lambda: this runs on every placement write and should not allocate.
        var motions = node.Motions;
        for (var i = motions.Count - 1; i >= 0; i--)
        {
            if (channel == MotionChannel.All || motions[i].Channel == channel) motions.RemoveAt(i);
        }
    }

    internal static void Complete(Node node)
    {
        foreach (var m in node.Motions.ToArray()) m.Complete();
        node.Motions.Clear();
    }

    internal void Advance()
    {
        var now = clock.Time;
        for (var i = 0; i < running.Count; i++)
        {
            var m = running[i];
            if (!m.Finished && m.Node.Motions.Contains(m)) m.Apply(now);
            if (m.Finished) m.Node.Motions.Remove(m);
        }
        running.RemoveAll(m => m.Finished || !m.Node.Motions.Contains(m));
    }
}
