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
    public virtual void Step() { }

    /// <summary>Stepped while the engine is paused too (the pause window's own controller).</summary>
    public virtual bool StepsWhilePaused => false;

    /// <summary>Starts a routine: it runs at once up to its first wait, then across later frames.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);
}
