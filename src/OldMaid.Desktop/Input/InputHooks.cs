using OldMaid.Platform.Input;

namespace OldMaid.Desktop.Input;

/// <summary>
/// The window's input hooks for this system, put in once, on the first frame (the window must be open):
/// the click hook on Windows in front of the window's procedure, elsewhere on GLFW's mouse-button
/// callback; and GLFW's key hook where it can be had.
/// </summary>
internal sealed class ClickHook(Action<string> log)
{
    private bool tried;

    /// <summary>Every press and release heard, in order; null when no hook went in (clicks are then read once a frame).</summary>
    public PointerEdgeQueue? Queue { get; private set; }

    public void Install()
    {
        if (tried) return;
        tried = true;
        var why = OperatingSystem.IsWindows() ? WindowProcedureHook.Install() : MouseButtonHook.Install();
        if (why is not null) log($"input: mouse clicks are read once a frame ({why})");
        Queue = OperatingSystem.IsWindows() ? WindowProcedureHook.Queue : MouseButtonHook.Queue;
        KeyHook.Install(log);
    }
}
