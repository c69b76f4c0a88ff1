/*
 * Draws the stats cards and labels each frame until the window is closed, SIGTERM arrives or the
 * frame limit is reached, then releases its resources and can print the timings as JSON. Positions
 * come from StatsLayout in world units and pass through a letterbox fitted afresh each frame, so
 * resizing needs no other handling. Nothing is prefetched, so the first frame also bears the cost
 * of loading the pictures.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using OldMaid.Desktop.Hosting;
using OldMaid.Desktop.Rendering;
using OldMaid.Platform.Resources;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace OldMaid.Desktop.Stats;

/// <summary>
/// The stats picture drawn by a plain raylib loop straight into the window: no scene tree, no
/// render texture, raylib's own text drawing. The baseline the scene version is compared with.
/// </summary>
internal static class BareLoop
{
    public static int Run(DesktopWindow window, string assetsRoot, HostOptions options, Action<string> log)
    {
        var textures = new TextureCache(new ResourceLibrary(assetsRoot, log), log);
        var cards = StatsLayout.Cards(assetsRoot);
        var labels = StatsLayout.Labels();
        var font = FontAtlas.Build(Path.Combine(assetsRoot, DesktopHost.FontFile), labels.Select(l => l.Text), log);
        StartupMarks.Mark("font");
        var stats = new FrameStats();
        // Closed by SIGTERM the way the game is, so a measuring run can end it and still get its figures.
        var signalled = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            // Cancelling the default action keeps the process alive, so the loop can end by itself
            // and reach the cleanup and the report.
            c.Cancel = true;
            signalled = true;
        });
        Raylib.SetTargetFPS(60);
        var frameClock = Stopwatch.StartNew();
        var drawClock = new Stopwatch();
        while (!Raylib.WindowShouldClose() && !signalled && !(stats.Frames >= options.ExitAfterFrames))
        {
            drawClock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RlColor.Black);
            var box = Letterbox.Fit(new Vector2(1080, 1920), window.Size);
            var (x, y, w, h) = box.Target;
            Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), Colors.Premultiplied(StatsLayout.Felt));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // World coordinates have their origin at the centre with y up, content at the top left
            // with y down: (0, 0) becomes (540, 960), and (-540, 960) becomes (0, 0).
            Vector2 ToWindow(Vector2 world) => box.ContentToWindow(new Vector2(world.X + 540, 960 - world.Y));
            var cardSize = StatsLayout.CardSize * StatsLayout.CardScale * box.Scale;
            foreach (var card in cards)
            {
                if (textures.Get(card.Picture) is not { } texture) continue;
                var at = ToWindow(card.Position);
                // The origin of half the card's size makes the position its centre and pivot; the
                // angle is negated because y is flipped.
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                    new Rectangle(at.X, at.Y, cardSize.X, cardSize.Y), cardSize / 2f, -card.Rotation, RlColor.White);
            }
            foreach (var label in labels)
            {
                var size = label.Size * box.Scale;
                var measured = Raylib.MeasureTextEx(font.Font, label.Text, size, 0);
                var at = ToWindow(label.Position) - measured / 2f;
                if (label.Outlined)
                {
                    // Six percent of the text size, at least 1.5 pixels: size 50 gives 3, and
                    // below 25 the minimum applies.
                    var rim = MathF.Max(1.5f, size * 0.06f);
                    for (var k = 0; k < 8; k++)
                        Raylib.DrawTextEx(font.Font, label.Text, at + new Vector2(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4)) * rim, size, 0, RlColor.Black);
                }
                Raylib.DrawTextEx(font.Font, label.Text, at, size, 0, label.Outlined ? RlColor.White : Colors.Premultiplied(StatsLayout.Ink));
            }
            Raylib.EndBlendMode();
            // Flushes the batched draws so their submission counts in drawMs, while EndDrawing's
            // swap and frame-rate wait do not.
            Rlgl.DrawRenderBatchActive();
            var drawMs = drawClock.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            if (stats.Frames == 0)
            {
                StartupMarks.Mark("shown");
                stats.StartupMs = StartupMarks.SinceProcessStart;
                if (options.Stats) log(StartupMarks.Summary() + $" (pictures {textures.LoadMs:0})");
            }
            stats.Add(frameClock.Elapsed.TotalMilliseconds, drawMs);
            frameClock.Restart();
        }
        // Textures and font are released while the window's GL context still exists.
        textures.Dispose();
        font.Dispose();
        window.Close();
        if (options.Stats) Console.Out.WriteLine(stats.ToJson(FrameStats.PeakRssMb(), StatsLayout.BareScene));
        return 0;
    }
}
