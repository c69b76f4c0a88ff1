/*
 * Lays the built program out as Old Maid.app, with the program in Contents/MacOS and its assets in
 * Contents/Resources, and runs it on the test's X server. Copy brings the whole build over, then
 * the assets folder is moved out from beside the program. A small shell script stands as the
 * program for Launch.Run, which gives back the exit code and the output lines that the checks
 * read.
 */
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>The program laid out as a macOS app bundle keeps it, run here from the built program.</summary>
public sealed class BundleLayoutTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder top = new();

    public void Dispose() => top.Dispose();

    [DesktopFact]
    public void TheProgramInContentsMacOSDrawsThePicturesAndFontOfContentsResources()
    {
        if (!OperatingSystem.IsLinux()) return;
        var contents = Path.Combine(top.Path, "Old Maid.app", "Contents");
        var program = Path.Combine(contents, "MacOS");
        Copy(Path.GetDirectoryName(GameProcess.DesktopDll)!, program);
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        // Moved, not copied: with no assets folder left beside the program, a run that logs
        // nothing missing and names the font must have found them elsewhere.
        Directory.Move(Path.Combine(program, "assets"), Path.Combine(contents, "Resources", "assets"));

        var launcher = Path.Combine(top.Path, "start");
        // The quotes keep the space in "Old Maid.app" within one argument, and exec puts dotnet in
        // the shell's place, so the exit code is the game's own.
        File.WriteAllText(launcher, $"#!/bin/sh\nexec dotnet \"{Path.Combine(program, Path.GetFileName(GameProcess.DesktopDll))}\"\n");
        File.SetUnixFileMode(launcher, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var run = Launch.Run(x.Session.Display, Path.Combine(top.Path, "data"),
            new Dictionary<string, string> { ["OLDMAID_EXIT_AFTER_FRAMES"] = "60", ["OLDMAID_TRACE_UI"] = "1", ["OLDMAID_ASSETS_DIR"] = "" },
            program: launcher);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("[oldmaid] first frame shown", run.Lines);
        Assert.DoesNotContain(run.Lines, l => l.Contains("placeholder", StringComparison.Ordinal) || l.Contains("missing", StringComparison.Ordinal));
        Assert.Contains(run.Lines, l => l.Contains("font fonts/oldmaid.ttf", StringComparison.Ordinal));
    }

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The loop above makes this folder only if the source has subfolders; where it exists
        // already the call does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
