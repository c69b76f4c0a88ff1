using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

// A bare raylib program: 54 turned cards and 40 labels, the same pictures and font file as the game,
// drawn with raylib's own calls and nothing else. The bench compares the game with it.
//   Floor [cards|rest] [WIDTHxHEIGHT] [frames]
//   cards  draws every frame at 60 a second; rest  draws once, then sleeps until an event
// Prints "[floor] startup ..." on standard error at the first frame shown and, at the end (SIGTERM,
// the close button or after the given frames), one JSON line on standard output: the time to the
// first frame, the frames drawn and peak memory. Nothing is timed per frame: the bench takes the
// process's CPU from the kernel when it ends.
internal static class Program
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static double atStart;
    private static readonly List<(string Name, double Ms)> Marks = [];

    private static double Now => atStart + Clock.Elapsed.TotalMilliseconds;

    private static void Mark(string name) => Marks.Add((name, Now));

    public static int Main(string[] args)
    {
        Clock.Restart();
        atStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Marks.Add(("main", atStart));
        var mode = args.Length > 0 ? args[0] : "cards";
        var size = args.Length > 1 ? args[1].Split('x').Select(int.Parse).ToArray() : [540, 960];
        var frameLimit = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : int.MaxValue;
        var root = Path.Combine(AppContext.BaseDirectory, "assets");

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size[0], size[1], "Floor");
        if (!Raylib.IsWindowReady()) return 1;
        Mark("context");

        // Decoded side by side (the CPU half needs no GL context), uploaded on this thread. Bilinear, no
        // mipmaps: raylib's defaults but smooth, the cheapest way to draw scaled cards that llvmpipe has.
        var files = Directory.GetFiles(Path.Combine(root, "Trumps"), "*.png").Order(StringComparer.Ordinal).ToArray();
        var images = new Image[files.Length];
        Parallel.For(0, files.Length, i => images[i] = Raylib.LoadImage(files[i]));
        var textures = new Texture2D[files.Length];
        for (var i = 0; i < files.Length; i++)
        {
            textures[i] = Raylib.LoadTextureFromImage(images[i]);
            Raylib.UnloadImage(images[i]);
            Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
        }
        Mark("pictures");

        var labels = Labels();
        var codepoints = string.Concat(labels.Select(l => l.Text)).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        var font = Raylib.LoadFontEx(Path.Combine(root, "fonts", "oldmaid.ttf"), 80, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Mark("font");

        // Laid out once, as a plain program would: nothing is measured or formatted while it draws.
        var placed = Place(font, labels);
        var signalled = false;
        var frames = 0;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            // At rest the drawing thread is asleep in the window system's wait, which a signal does not end.
            if (mode == "rest")
            {
                Report(mode, frames);
                Environment.Exit(0);
            }
            c.Cancel = true;
            signalled = true;
        });
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && !signalled && frames < frameLimit)
        {
            Raylib.BeginDrawing();
            Draw(textures, font, placed);
            Raylib.EndDrawing();
            if (frames++ == 0)
            {
                Mark("shown");
                var previous = 0.0;
                Console.Error.WriteLine("[floor] startup" + string.Concat(Marks.Select(m =>
                {
                    var text = string.Create(CultureInfo.InvariantCulture, $" {m.Name} {m.Ms:0} (+{m.Ms - previous:0})");
                    previous = m.Ms;
                    return text;
                })));
                // At rest raylib blocks in the window system's wait until something happens.
                if (mode == "rest") Raylib.EnableEventWaiting();
            }
        }
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        Report(mode, frames);
        return 0;
    }

    private static void Report(string mode, int frames)
    {
        var startup = Marks.First(m => m.Name == "shown").Ms;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"scene\":\"floor-{mode}\",\"startup_ms\":{startup:0.###},\"frames\":{frames},\"peak_rss_mb\":{PeakRssMb():0.###}}}"));
    }

    private readonly record struct Label(string Text, Vector2 Position, float Size, bool Outlined);

    private static readonly Color Felt = new(0x1F, 0x6B, 0x46, 255);
    private static readonly Color Ink = new(0x1B, 0x2A, 0x4A, 255);

    /// <summary>A label's text at its size, centred on its place in the 1080x1920 layout, with its width at that size.</summary>
    private readonly record struct Placed(string Text, Vector2 Centre, float Size, Vector2 Extent, bool Outlined);

    private static List<Placed> Place(Font font, List<Label> labels) =>
        [.. labels.Select(l => new Placed(l.Text, l.Position, l.Size, Raylib.MeasureTextEx(font, l.Text, l.Size, 0), l.Outlined))];

    private static void Draw(Texture2D[] textures, Font font, List<Placed> labels)
    {
        Raylib.ClearBackground(Color.Black);
        // The 1080x1920 layout fitted into the window, centred.
        var scale = MathF.Min(Raylib.GetScreenWidth() / 1080f, Raylib.GetScreenHeight() / 1920f);
        var offset = new Vector2((Raylib.GetScreenWidth() - 1080 * scale) / 2, (Raylib.GetScreenHeight() - 1920 * scale) / 2);
        Vector2 At(Vector2 p) => offset + new Vector2(p.X + 540, 960 - p.Y) * scale;
        Raylib.DrawRectangleV(offset, new Vector2(1080, 1920) * scale, Felt);
        var card = new Vector2(180, 252) * 1.25f * scale;
        for (var i = 0; i < 54; i++)
        {
            int col = i % 6, row = i / 6;
            var texture = textures[i % textures.Length];
            var at = At(new Vector2(-450 + col * 180 + (row % 2) * 40, 820 - row * 205));
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(at.X, at.Y, card.X, card.Y), card / 2, -((i * 47 % 61) - 30), Color.White);
        }
        foreach (var label in labels)
        {
            var size = label.Size * scale;
            var at = At(label.Centre) - label.Extent * scale / 2;
            if (label.Outlined)
            {
                var rim = MathF.Max(1.5f, size * 0.06f);
                for (var k = 0; k < 8; k++)
                    Raylib.DrawTextEx(font, label.Text, at + new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4)) * rim, size, 0, Color.Black);
            }
            Raylib.DrawTextEx(font, label.Text, at, size, 0, label.Outlined ? Color.White : Ink);
        }
    }

    private static List<Label> Labels()
    {
        string[] words = ["Old Maid", "ババ抜き", "ジジ抜き", "Player", "あなたの番です", "Joker"];
        return [.. Enumerable.Range(0, 40).Select(i =>
            new Label($"{words[i % words.Length]} {i + 1}", new Vector2(-405 + i % 4 * 270, 860 - i / 4 * 190), 36 + i % 3 * 14, i % 5 == 0))];
    }

    private static double PeakRssMb()
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line is null ? 0 : double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
    }
}
