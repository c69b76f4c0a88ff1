using System.Numerics;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

/// <summary>An offset from the rest pose of a node at one moment of a clip.</summary>
public readonly record struct ClipPose(Vector2 Offset, float Rotation, float Scale = 1f);

/// <summary>
/// A small authored animation (a bob, a sway, a pulse) played relative to the node's placement when it
/// starts. It plays once unless <see cref="Loop"/> is set.
/// </summary>
public sealed class LoopingClip(float length, Func<float, ClipPose> pose) : Component
{
    private Vector3 restPosition;
    private float restRotation;
    private Vector3 restScale;

    public float Length { get; } = length > 0 ? length : 1f;

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public float Time { get; private set; }

    public void Play()
    {
        restPosition = Node.LocalPosition;
        restRotation = Node.LocalRotation;
        restScale = Node.LocalScale;
        Time = 0;
        IsPlaying = true;
    }

    internal void Advance(float delta)
    {
        if (!IsPlaying) return;
        Time += delta;
        if (Time >= Length)
        {
            if (Loop) Time %= Length;
            else
            {
                Time = Length;
                IsPlaying = false;
            }
        }
        var p = pose(Time / Length);
        Node.SetLocalPositionRaw(restPosition + new Vector3(p.Offset, 0));
        Node.SetLocalRotationRaw(restRotation + p.Rotation);
        Node.SetLocalScaleRaw(restScale * p.Scale);
    }
}
