using OldMaid.Platform.Input;

namespace OldMaid.Desktop.Input;

/// <summary>
/// The window's input hooks for this system, put in once, after the first frame is shown (until then
/// clicks and keys are read once a frame):
/// the click hook on Windows in front of the window's procedure, elsewhere on GLFW's mouse-button
/// callback; GLFW's key hook and close callback where they can be had.
/// </summary>
internal sealed class InputHooks(Action<string> log)
{
    private bool tried;

    /// <summary>Every press and release heard, in order; null when no hook went in (clicks are then read once a frame).</summary>
    public PointerEdgeQueue? Clicks { get; private set; }

    /// <summary>Every press of the game's keys heard, in order: the key hook's, else the host's own from raylib's queue.</summary>
    public KeyPressQueue Keys => KeyHook.Queue ?? unhookedKeys;

    /// <summary>Whether <see cref="Keys"/> is the key hook's, with each press's own Shift.</summary>
    public bool KeysHooked => KeyHook.Queue is not null;

    private readonly KeyPressQueue unhookedKeys = new();

    public void Install()
    {
        if (tried) return;
        tried = true;
        var why = OperatingSystem.IsWindows() ? WindowProcedureHook.Install() : MouseButtonHook.Install();
        if (why is not null) log($"input: mouse clicks are read once a frame ({why})");
        Clicks = OperatingSystem.IsWindows() ? WindowProcedureHook.Queue : MouseButtonHook.Queue;
        KeyHook.Install(log);
        // On Windows the procedure hook hears WM_CLOSE.
        if (OperatingSystem.IsWindows()) CloseHook.Note();
        else if (CloseHook.Install() is { } closeWhy) log($"input: a close is read after each poll ({closeWhy})");
    }
}
