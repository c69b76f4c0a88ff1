using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using OldMaid.Platform.Input;
using Raylib_cs;

namespace OldMaid.Desktop.Input;

/// <summary>
/// Hears every press of the game's keys as GLFW delivers it, with the Shift state GLFW gives for that
/// press: raylib's once-a-frame key state counts two presses within a frame once and loses a Shift
/// held only around the key (xdotool key shift+Tab). Our callback queues the press and hands the
/// event on to raylib's, so raylib's own key state and queue stay as they were.
/// </summary>
internal static unsafe class KeyHook
{
    private const string SetCallback = "glfwSetKeyCallback";
    private const int Press = 1, ShiftMod = 0x0001, ControlMod = 0x0002;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> raylibCallback;

    /// <summary>The presses heard since the last frame; null when the hook is not installed.</summary>
    public static KeyPressQueue? Queue { get; private set; }

    /// <summary>The game's keys by raylib's key code (GLFW's key codes, which raylib keeps).</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> GameKeys = new Dictionary<KeyboardKey, Key>
    {
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.A] = Key.A,
        [KeyboardKey.D] = Key.D,
        [KeyboardKey.F2] = Key.NewGame,
        [KeyboardKey.PageUp] = Key.PageUp,
        [KeyboardKey.PageDown] = Key.PageDown,
    };

    /// <summary>The game's key a press stands for, Ctrl+N being the new-game key as F2 is.</summary>
    public static Key? GameKeyOf(KeyboardKey key, bool control)
    {
        if (key == KeyboardKey.N) return control ? Key.NewGame : null;
        return GameKeys.TryGetValue(key, out var gameKey) ? gameKey : null;
    }

    /// <summary>Installs the hook on the open window; false (with one log line) when anything is not as expected.</summary>
    public static bool Install(Action<string> log)
    {
        var why = TryInstall();
        if (why is null) return true;
        log($"input: keys are read from raylib's queue ({why})");
        return false;
    }

    private static string? TryInstall()
    {
        if (GlfwInternals.Find([SetCallback], out var why) is not { } found) return why;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[SetCallback];
        Queue = new KeyPressQueue();
        var previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        if (previous == 0)
        {
            setCallback(window, 0);
            Queue = null;
            return "raylib had no key callback to hand on to";
        }
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previous;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // A held key's repeats (action 2) are not new presses.
        if (action == Press && GameKeyOf((KeyboardKey)key, (mods & ControlMod) != 0) is { } gameKey) Queue?.Add(new KeyPress(gameKey, (mods & ShiftMod) != 0));
        raylibCallback(window, key, scancode, action, mods);
    }
}
