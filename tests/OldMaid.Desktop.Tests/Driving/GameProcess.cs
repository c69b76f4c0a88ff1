using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using OldMaid.Desktop.Rendering;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>A shown button as the program reports it: its path and world rectangle (centre and size).</summary>
public sealed record ButtonInfo(string Path, Vector2 Centre, Vector2 Size)
{
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
}

/// <summary>
/// The built desktop program running in an X server, driven with real X input. It runs with
/// OLDMAID_TRACE_UI=1, so its log tells the view and the shown buttons and every click.
/// </summary>
public sealed partial class GameProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>The program's switch that runs its clock this many times faster than real time.</summary>
    public const string TimeScale = "OLDMAID_TIME_SCALE";

    /// <summary>A clock for whole games: every frame still drawn and real input read, the waits and moves a few times shorter.</summary>
    public const string FastClock = "4";
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    // The program's lines and the pointer input sent, in the order and at the time the driver met them.
    private readonly ConcurrentQueue<string> journal = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string display;

    private GameProcess(Process process, string display, string dataFolder)
    {
        this.process = process;
        this.display = display;
        DataFolder = dataFolder;
    }

    public string DataFolder { get; }

    /// <summary>Whether the pipes close when the program exits (not under Wine, whose server and services inherit them).</summary>
    private bool OwnPipes { get; init; } = true;
    public string WindowId { get; private set; } = "";
    public IReadOnlyCollection<string> Log => lines;
    public bool HasExited => process.HasExited;
    public int Pid => process.Id;

    /// <summary>The program's own build output, found from the build of these tests (or OLDMAID_DESKTOP_DLL).</summary>
    public static string DesktopDll =>
        Environment.GetEnvironmentVariable("OLDMAID_DESKTOP_DLL") is { Length: > 0 } overridden ? overridden
        : typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopDll").Value!;

    /// <summary>
    /// Starts the program (the Linux build under dotnet, or what <paramref name="program"/> makes, such as
    /// the Windows build under Wine) and waits for its first frame and its window.
    /// </summary>
    public static GameProcess Start(XvfbSession x, string dataFolder, string language = "en_US.UTF-8", IReadOnlyDictionary<string, string>? env = null,
        Func<ProcessStartInfo>? program = null)
    {
        ProcessStartInfo info;
        if (program is not null) info = program();
        else
        {
            if (!File.Exists(DesktopDll)) throw new FileNotFoundException($"the desktop program is not built: {DesktopDll}");
            // The signals the tests send reach the game as they would from a terminal, even when the
            // runner was started with them ignored (which the game would inherit and keep).
            info = new ProcessStartInfo("env");
            foreach (var a in new[] { "--default-signal=HUP,INT,QUIT,TERM", "dotnet", DesktopDll }) info.ArgumentList.Add(a);
        }
        info.Environment["OLDMAID_TRACE_UI"] = "1";
        Launch.Prepare(info, x.Display, dataFolder, language, env);
        // Anything the program wrote relative to its working folder would show up in the data folder.
        Directory.CreateDirectory(dataFolder);
        info.WorkingDirectory = dataFolder;
        var process = new Process { StartInfo = info };
        var game = new GameProcess(process, x.Display, dataFolder) { OwnPipes = program is null };
        process.Start();
        // Read on threads of their own, not through the pool's callbacks, which a loaded machine can hold
        // back: a line the test waits for reaches it as soon as the program writes it.
        game.Drain(process.StandardError, "stderr");
        game.Drain(process.StandardOutput, "stdout");
        game.WaitForLog(l => l == "[oldmaid] first frame shown", "the first frame");
        game.WindowId = game.FindWindow();
        return game;
    }

    private void Drain(StreamReader from, string name)
    {
        new Thread(() =>
        {
            try
            {
                for (var line = from.ReadLine(); line is not null; line = from.ReadLine())
                {
                    lines.Enqueue(line);
                    Note($"{name} {line}");
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The process was disposed while its output was still being read.
            }
        })
        { IsBackground = true, Name = $"oldmaid {name}" }.Start();
    }

    private void Note(string what) => journal.Enqueue($"{clock.Elapsed.TotalSeconds,8:0.000} {what}");

    /// <summary>Everything the program wrote, interleaved with the input sent to it, each with its time.</summary>
    public string Journal => string.Join('\n', journal);

    /// <summary>Runs xdotool, noting what it was asked.</summary>
    private string Xdotool(params string[] args)
    {
        Note("sent xdotool " + string.Join(' ', args));
        return Tools.Run(display, "xdotool", args);
    }

    private string FindWindow()
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            try
            {
                var ids = Tools.Run(display, "xdotool", "search", "--all", "--onlyvisible", "--pid", Pid.ToString(CultureInfo.InvariantCulture), "--name", WindowTitles)
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (ids.Length > 0) return ids[0].Trim();
            }
            catch (InvalidOperationException)
            {
                // xdotool exits 1 while nothing matches yet.
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game's window did not appear\n" + Journal);
    }

    /// <summary>The window's title in either language.</summary>
    public const string WindowTitles = "^(Old Maid|ババ抜き)$";

    /// <summary>The newest log line that matches, waiting for one to come.</summary>
    public string WaitForLog(Func<string, bool> match, string what, TimeSpan? timeout = null)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < (timeout ?? Patience))
        {
            var found = lines.LastOrDefault(match);
            if (found is not null) return found;
            if (process.HasExited && lines.LastOrDefault(match) is null)
                throw new InvalidOperationException($"the program exited ({process.ExitCode}) before {what}\n" + Journal);
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no {what} within {(timeout ?? Patience).TotalSeconds} s\n{Diagnosis()}\n" + Journal);
    }

    /// <summary>The first matching log line after the first <paramref name="since"/> lines, waiting for one to come.</summary>
    public string WaitForNewLog(Func<string, bool> match, string what, int since)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Patience)
        {
            var found = lines.Skip(since).FirstOrDefault(match);
            if (found is not null) return found;
            if (process.HasExited) throw new InvalidOperationException($"the program exited ({process.ExitCode}) before {what}\n" + Journal);
            Thread.Sleep(20);
        }
        throw new TimeoutException($"no {what} within {Patience.TotalSeconds} s\n{Diagnosis()}\n" + Journal);
    }

    /// <summary>
    /// What a lost input needs looked at: where the X server has the pointer and its button, over
    /// which window, the windows on the screen, and what the program's main thread is doing.
    /// </summary>
    private string Diagnosis()
    {
        var said = new List<string>();
        void Try(string what, Func<string> read)
        {
            try
            {
                said.Add($"{what}: {read().Trim()}");
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException or UnauthorizedAccessException
                or DllNotFoundException or System.ComponentModel.Win32Exception)
            {
                said.Add($"{what}: unknown ({e.Message})");
            }
        }
        Try("X server", () => $"{X11Window.QueryPointer(display)}; the game's window is {WindowId} (0x{(WindowId.Length > 0 ? ulong.Parse(WindowId, CultureInfo.InvariantCulture) : 0):x})");
        Try("windows", () => Tools.Run(display, "xwininfo", "-root", "-children"));
        Try("program", () => process.HasExited ? $"exited ({process.ExitCode})"
            : $"main thread state {File.ReadAllText($"/proc/{Pid}/stat").Split(')')[^1].Trim().Split(' ')[0]}, waiting in {File.ReadAllText($"/proc/{Pid}/wchan")}");
        return string.Join('\n', said);
    }

    public bool Logged(string text) => lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>The device screen (the window as it is) and the camera's half height, from the newest view line.</summary>
    public (Vector2 Screen, float Ortho) View()
    {
        var (screen, ortho, _) = FullView();
        return (screen, ortho);
    }

    /// <summary>The view with the world point the camera centres on.</summary>
    public (Vector2 Screen, float Ortho, Vector2 Centre) FullView()
    {
        var parts = WaitForLog(l => l.StartsWith("[oldmaid] view ", StringComparison.Ordinal), "a view line").Split(' ');
        var size = parts[2].Split('x');
        var centre = parts[6].Split(',');
        return (new Vector2(Parse(size[0]), Parse(size[1])), Parse(parts[4]), new Vector2(Parse(centre[0]), Parse(centre[1])));
    }

    public IReadOnlyList<ButtonInfo> Buttons()
    {
        var list = WaitForLog(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal), "a buttons line")["[oldmaid] buttons ".Length..];
        return list.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(entry =>
        {
            var at = entry.LastIndexOf('@');
            var n = entry[(at + 1)..].Split(',').Select(Parse).ToArray();
            return new ButtonInfo(entry[..at], new Vector2(n[0], n[1]), new Vector2(n[2], n[3]));
        }).ToList();
    }

    /// <summary>The shown button at a path, once the newest list has it: an older list may name it from a screen since left.</summary>
    public ButtonInfo WaitForButton(string path)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            if (Buttons().FirstOrDefault(b => b.Path == path) is { } button) return button;
            if (waited.Elapsed > Patience) throw new TimeoutException($"no button {path} within {Patience.TotalSeconds} s\n" + Journal);
            if (process.HasExited) throw new InvalidOperationException($"the program exited ({process.ExitCode}) before the button {path}\n" + Journal);
            Thread.Sleep(50);
        }
    }

    /// <summary>Clicks a shown button and waits until the button that tells the next screen is up.</summary>
    public void Open(string button, string shownAfter)
    {
        var target = WaitForButton(button);
        Click(target);
        WaitForLog(l => l == $"[oldmaid] clicked {target.Path}", "the click on " + target.Path);
        WaitForButton(shownAfter);
    }

    /// <summary>A shown button by name, or the first shown one when none has the name (the screens may change).</summary>
    public ButtonInfo Button(string name)
    {
        var buttons = Buttons();
        Assert.NotEmpty(buttons);
        return buttons.FirstOrDefault(b => b.Name == name) ?? buttons[0];
    }

    private static float Parse(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    public Vector2 WindowSize()
    {
        var shell = Tools.Run(display, "xdotool", "getwindowgeometry", "--shell", WindowId);
        Note("window " + shell.Replace('\n', ' ').Trim());
        int Value(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return new Vector2(Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>Where a world point (1080 x 1920 reference units, y up) shows in the window now.</summary>
    public Vector2 WorldToWindow(Vector2 world)
    {
        var (screen, ortho, centre) = FullView();
        var unitsPerPixel = 2f * ortho / screen.Y;
        var device = new Vector2((world.X - centre.X) / unitsPerPixel + screen.X / 2f, screen.Y / 2f - (world.Y - centre.Y) / unitsPerPixel);
        Note(FormattableString.Invariant($"world {world.X:0.#},{world.Y:0.#} on screen {screen.X}x{screen.Y} ortho {ortho} centre {centre.X},{centre.Y}"));
        return Letterbox.Fit(screen, WindowSize()).ContentToWindow(device);
    }

    /// <summary>
    /// A real click at a world point. The button is held until the program has seen it go down, as a
    /// hand holds it: raylib reads the button once a frame, so a press and release within one frame,
    /// which a busy machine can make of any fixed hold, would go unseen.
    /// </summary>
    public void ClickWorld(Vector2 world)
    {
        PressWorld(world);
        Release();
    }

    /// <summary>
    /// Moves the pointer to a world point and holds the button down until the program has seen it. A
    /// program that still takes the button for held (its last word was a press: a release of ours it
    /// has not read yet, or one the X server never passed on) could not see a new press, as it reads a
    /// press only as a change: then the button is let go first, until the program says so.
    /// </summary>
    public void PressWorld(Vector2 world)
    {
        if (PointerHeldAsSeen()) Release();
        var p = WorldToWindow(world);
        var since = lines.Count;
        Xdotool("mousemove", "--window", WindowId, Round(p.X), Round(p.Y), "mousedown", "1");
        WaitForNewLog(l => l.StartsWith("[oldmaid] pointer down ", StringComparison.Ordinal), "the press", since);
    }

    /// <summary>Moves the pointer, no button held, to a world point and waits a few frames' time.</summary>
    public void HoverWorld(Vector2 world)
    {
        var p = WorldToWindow(world);
        Xdotool("mousemove", "--window", WindowId, Round(p.X), Round(p.Y), "sleep", "0.1");
    }

    /// <summary>Moves the held pointer by window pixels and waits a frame's time.</summary>
    public void MoveBy(int dx, int dy) => Xdotool("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture), "sleep", "0.03");

    /// <summary>Whether the program's newest word on the pointer is that it went down.</summary>
    private bool PointerHeldAsSeen() =>
        lines.LastOrDefault(l => l.StartsWith("[oldmaid] pointer ", StringComparison.Ordinal)) is { } last
        && last.StartsWith("[oldmaid] pointer down ", StringComparison.Ordinal);

    /// <summary>Lets the button go and waits until the program has seen it.</summary>
    public void Release()
    {
        var since = lines.Count;
        Xdotool("mouseup", "1");
        WaitForNewLog(l => l.StartsWith("[oldmaid] pointer up ", StringComparison.Ordinal), "the release", since);
    }

    public void Click(ButtonInfo button) => ClickWorld(button.Centre);

    private static string Round(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A key press with the pointer over the window, which has the keyboard without a window manager.</summary>
    public void Key(string key) => Xdotool("mousemove", "--window", WindowId, "10", "10", "key", key);

    /// <summary>
    /// Runs <paramref name="input"/> while the program is stopped (SIGSTOP), then lets it go on: all of
    /// that input then waits for the program's next frame at once, as on a machine too busy to keep up.
    /// </summary>
    public void WhileStopped(Action input)
    {
        Freeze(true);
        try
        {
            input();
        }
        finally
        {
            Freeze(false);
        }
    }

    /// <summary>
    /// Keys pressed one after another at xdotool's pace (12 ms apart), so several fall within one frame.
    /// (Closer than that, presses with the same X time stamp, GLFW drops all but the first as the input
    /// method's duplicates.)
    /// </summary>
    public void Keys(params string[] keys) =>
        Xdotool(["mousemove", "--window", WindowId, "10", "10", "key", .. keys]);

    /// <summary>A mouse button clicked (or held for <paramref name="holdSeconds"/>) at a world point: 1 left, 2 middle, 3 right.</summary>
    public void ClickButtonAt(Vector2 world, int button, double holdSeconds = 0)
    {
        var p = WorldToWindow(world);
        var b = button.ToString(CultureInfo.InvariantCulture);
        Xdotool("mousemove", "--window", WindowId, Round(p.X), Round(p.Y),
            "mousedown", b, "sleep", holdSeconds.ToString(CultureInfo.InvariantCulture), "mouseup", b);
    }

    /// <summary>A key held down for a while, as a person presses it.</summary>
    public void HoldKey(string key, double seconds) =>
        Xdotool("mousemove", "--window", WindowId, "10", "10", "keydown", key,
            "sleep", seconds.ToString(CultureInfo.InvariantCulture), "keyup", key);

    /// <summary>Resizes the window and waits until the program has drawn a frame at the new size.</summary>
    public void Resize(int width, int height)
    {
        // At the screen's corner, so the whole window stays on screen where screenshots can see it.
        Xdotool("windowmove", WindowId, "0", "0", "windowsize", WindowId,
            width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        var waited = Stopwatch.StartNew();
        while (WindowSize() != new Vector2(width, height))
        {
            if (waited.Elapsed > Patience) throw new TimeoutException($"the window did not become {width}x{height}");
            Thread.Sleep(50);
        }
        // A few frames for the program to see the new size.
        Thread.Sleep(300);
    }

    /// <summary>A screenshot of the window, taken again for a moment while the X server still shows an undrawn window.</summary>
    public ScreenImage Capture(string path)
    {
        var shot = ScreenImage.Capture(display, WindowId, path);
        for (var i = 0; i < 10 && shot.DistinctColours() < 4; i++)
        {
            Thread.Sleep(200);
            shot = ScreenImage.Capture(display, WindowId, path);
        }
        return shot;
    }

    /// <summary>Asks the window to close as its close button would.</summary>
    public void RequestClose() => X11Window.RequestClose(display, WindowId);

    /// <summary>Sends SIGTERM, as a session's logout or a service manager does.</summary>
    public void Terminate() => SendSignal(15);

    /// <summary>Sends a signal by number (1 SIGHUP, 3 SIGQUIT, 15 SIGTERM).</summary>
    public void SendSignal(int signal)
    {
        if (Signal(Pid, signal) != 0) throw new InvalidOperationException($"kill({Pid}, {signal}) failed");
    }

    /// <summary>Stops the program (SIGSTOP) and lets it go on (SIGCONT): what X sends meanwhile waits for one frame.</summary>
    public void Freeze(bool frozen)
    {
        if (Signal(Pid, frozen ? 19 : 18) != 0) throw new InvalidOperationException($"kill({Pid}) failed");
    }

    /// <summary>A key, then at once (at xdotool's pace) a click at a world point.</summary>
    public void KeyThenClickWorld(string key, Vector2 world)
    {
        var p = WorldToWindow(world);
        Xdotool("mousemove", "--window", WindowId, Round(p.X), Round(p.Y), "key", key, "click", "1");
    }

    /// <summary>A click with no hold at a world point, as xdotool's own click sends it.</summary>
    public void QuickClickWorld(Vector2 world)
    {
        var p = WorldToWindow(world);
        Xdotool("mousemove", "--window", WindowId, Round(p.X), Round(p.Y), "click", "1");
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int pid, int signal);

    public int WaitForExit()
    {
        if (!process.WaitForExit((int)Patience.TotalMilliseconds)) throw new TimeoutException("the program did not exit\n" + Journal);
        // The rest of its output; under Wine its own processes hold the pipes open, so a moment only.
        if (OwnPipes) process.WaitForExit();
        else Thread.Sleep(300);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process.Dispose();
        LetGoOfTheButton();
    }

    /// <summary>
    /// A test that ended with the button down (it failed while holding it) would leave it down on the
    /// X server for the next test there, whose first press the server would then drop as a repeat.
    /// </summary>
    private void LetGoOfTheButton()
    {
        try
        {
            if (X11Window.QueryPointer(display).Button1Down) Tools.Run(display, "xdotool", "mouseup", "1");
        }
        catch (InvalidOperationException)
        {
            // The X server is gone already.
        }
    }
}
