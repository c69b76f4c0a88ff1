using OldMaid.Platform;
using OldMaid.Platform.Scene;

namespace OldMaid.App;

/// <summary>The game's <c>Instance</c> look-ups, resolved in the engine that asks.</summary>
internal static class SceneInstance
{
    /// <summary>
    /// The engine's object of this kind: found in its scene once and kept in that engine's state while
    /// it lives there, so each engine (a new start scene, another test) has its own.
    /// </summary>
    public static T Find<T>(Engine engine) where T : Behaviour
    {
        var cache = engine.State<Cache<T>>();
        if (cache.Found is { } c && !c.Node.IsDestroyed && c.Node.Root == engine.Root) return c;
        cache.Found = engine.FindObjectOfType<T>()
            ?? throw new InvalidOperationException($"the start scene holds no {typeof(T).Name}");
        return cache.Found;
    }

    private sealed class Cache<T> where T : Behaviour
    {
        public T? Found;
    }
}
