using OldMaid.Platform;
using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;

namespace OldMaid.Tests.Platform;

/// <summary>A behaviour that runs the test's code in its hooks.</summary>
internal sealed class Probe(Action<Probe>? step = null, Action<Probe>? create = null) : Behaviour
{
    public int Steps { get; private set; }

    /// <summary>The engine this behaviour reaches, as its own code would.</summary>
    public Engine Running => Engine;

    public override void OnCreate() => create?.Invoke(this);

    public override void Step()
    {
        Steps++;
        step?.Invoke(this);
    }
}

internal static class Kit
{
    /// <summary>A headless host with an empty scene; the test builds what it needs under the root.</summary>
    public static HeadlessHost EmptyHost(int width = 1080, int height = 1920, float frameStep = 1f / 60f) =>
        new(_ => { }, screenWidth: width, screenHeight: height, frameStep: frameStep);

    public static Node Child(this Node parent, string name, float x = 0, float y = 0, Vector2? size = null) =>
        parent.Add(new Node(name) { LocalPosition = new Vector3(x, y, 0), Size = size ?? Vector2.Zero });

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance) Assert.Fail($"expected {expected}, got {actual}");
    }

    public static Vector2 Xy(this Vector3 v) => new(v.X, v.Y);
}

/// <summary>A theory about behaviour that exists on Linux only; skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}

public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only";
    }
}
