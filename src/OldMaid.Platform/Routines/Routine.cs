using System.Collections;
using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Routines;

/// <summary>Yield this from a routine to pause it for some seconds of frame time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A routine that runs across frames. Yield null to wait one frame.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal float ResumeAt { get; set; }
    internal int YieldFrame { get; set; }
    public bool IsDone { get; internal set; }

    public void Stop() => IsDone = true;
}

public sealed class RoutineRunner
{
    private readonly List<Routine> routines = [];
    private readonly FrameClock clock;

    internal RoutineRunner(FrameClock clock) => this.clock = clock;

    public int RunningCount => routines.Count;

    /// <summary>The frame time at which the first waiting routine resumes; infinite when none waits.</summary>
    internal float NextDue
    {
        get
        {
            var due = float.PositiveInfinity;
            foreach (var r in routines)
            {
                if (!r.IsDone) due = MathF.Min(due, r.ResumeAt);
            }
            return due;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Runs inside the caller's frame up to its first wait.
        MoveNext(routine);
        if (!routine.IsDone) routines.Add(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait has passed. Routines started meanwhile wait for the next pass.</summary>
    internal void ResumeDue()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A long wait must not keep a routine of a destroyed owner alive.
            if (IsOwnerGone(r)) r.IsDone = true;
            // Never twice in the frame it yielded in, even for a wait of 0 s.
            if (!r.IsDone && clock.FrameCount > r.YieldFrame && clock.Time >= r.ResumeAt) MoveNext(r);
        }
        routines.RemoveAll(r => r.IsDone);
    }

    private void MoveNext(Routine routine)
    {
        if (IsOwnerGone(routine) || !routine.Body.MoveNext())
        {
            routine.IsDone = true;
            return;
        }
        routine.YieldFrame = clock.FrameCount;
        // null or anything else waits for the next frame; so does a wait of NaN, which would never end.
        routine.ResumeAt = routine.Body.Current is WaitForSeconds { Seconds: var s } && !float.IsNaN(s) ? clock.Time + s : clock.Time;
    }

    private static bool IsOwnerGone(Routine r) => !r.Owner.IsAttached || r.Owner.Node.IsDestroyed;
}
