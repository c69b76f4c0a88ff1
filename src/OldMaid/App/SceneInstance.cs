using OldMaid.Platform;
using OldMaid.Platform.Scene;

namespace OldMaid.App;

/// <summary>The class-wide look-up of the start scene's long-lived objects.</summary>
internal static class SceneInstance
{
    /// <summary>
    /// Returns the cached object while it still lives in the running scene; otherwise finds the one in
    /// the scene now running and caches it, so a new start scene (a new engine) starts clean.
    /// </summary>
    public static T Find<T>(ref T? cached) where T : Behaviour
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("no running engine");
        if (cached is { IsAttached: true } c && !c.Node.IsDestroyed && c.Node.Root == engine.Root) return c;
        cached = engine.FindObjectOfType<T>()
            ?? throw new InvalidOperationException($"the start scene holds no {typeof(T).Name}");
        return cached;
    }
}
