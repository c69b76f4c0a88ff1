using System.Collections;
using OldMaid.Platform.Routines;

namespace OldMaid.Platform.Scene;

/// <summary>A controller carried by a node: created with it, stepped once per frame while active.</summary>
public abstract class Behaviour : Component
{
    /// <summary>The engine that created this behaviour; it stays its engine after the node leaves the scene.</summary>
    internal Engine? RegisteredEngine { get; set; }

    internal bool IsRegistered => RegisteredEngine is not null;

    /// <summary>The engine that runs this behaviour: the one of its node's scene.</summary>
    protected Engine Engine =>
        RegisteredEngine ?? Node.Engine
        ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a running scene: it has no engine to look anything up in");

    /// <summary>Called once when the behaviour's node joins the running scene, before its first step.</summary>
    public virtual void OnCreate() { }

    /// <summary>Called once per frame while the node and its ancestors are shown.</summary>
    public virtual void Step() => stepless = true;

    // Only this default step sets it: a behaviour that steps nothing never keeps a host awake.
    private bool stepless;

    /// <summary>
    /// The frame time at which this behaviour's step next does something if no input comes: the
    /// clock's time or earlier for the very next frame (the default), a later time where a wait of its
    /// ends, <see cref="float.PositiveInfinity"/> while only input can move it. A host may sleep until then.
    /// </summary>
    public virtual float NextStepDue => stepless ? float.PositiveInfinity : 0f;

    /// <summary>Stepped while the engine is paused too (the pause window's own controller).</summary>
    public virtual bool StepsWhilePaused => false;

    /// <summary>Starts a routine: it runs at once up to its first wait, then across later frames.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);
}
