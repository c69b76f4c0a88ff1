using OldMaid.Platform.Input;

namespace OldMaid.Desktop.Input;

/// <summary>
/// The window's click hook for this system, put in on the first frame it is asked for (the window must be
/// open): on Windows in front of the window's procedure, elsewhere on GLFW's mouse-button callback.
/// </summary>
internal sealed class ClickHook(Action<string> log)
{
    private bool tried;
    private PointerEdgeQueue? queue;

    /// <summary>Every press and release heard, in order; null when no hook could go in (clicks are then read once a frame).</summary>
    public PointerEdgeQueue? Queue
    {
        get
        {
            if (tried) return queue;
            tried = true;
            var why = OperatingSystem.IsWindows() ? WindowProcedureHook.Install() : MouseButtonHook.Install();
            if (why is not null) log($"input: mouse clicks are read once a frame ({why})");
            queue = OperatingSystem.IsWindows() ? WindowProcedureHook.Queue : MouseButtonHook.Queue;
            return queue;
        }
    }
}
