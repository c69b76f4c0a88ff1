/*
 * Pins down how a web address is handed to the system's browser. The first two tests look at what
 * BrowserLauncher.StartInfo builds or refuses, without starting a process; the last two call Open
 * with a launcher path of their own, so no real browser appears. Failures are observed through the
 * log callback passed to Open, not through exceptions.
 */
using OldMaid.Desktop.Hosting;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class BrowserLauncherTests
{
    [Theory]
    [InlineData("https://twitter.com/intent/tweet?text=Old+Maid%21")]
    // The share text's lower-case escapes, which Uri.AbsoluteUri would turn upper-case.
    [InlineData("https://twitter.com/intent/tweet?text=%e3%83%90%e3%83%90%e6%8a%9c%e3%81%8d")]
    [InlineData("http://example.com/a b")]
    [InlineData("HTTPS://Example.com/x;$(rm -rf ~)")]
    public void AWebAddressGoesToTheBrowserAsBuiltAsOneArgumentWithoutAShell(string url)
    {
        var argument = url;
        var info = BrowserLauncher.StartInfo(url, out var problem);
        Assert.Null(problem);
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        // The last argument must equal the input character for character, so a space, an
        // upper-case scheme or shell characters such as $( pass through unescaped and unsplit.
        Assert.Equal(argument, info.ArgumentList[^1]);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
            Assert.Single(info.ArgumentList);
        }
    }

    /// <summary>
    /// A refusal is a null result together with a problem text. The last address has a good scheme
    /// and is refused for its line break.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    [InlineData("https://example.com/\n--new-window")]
    public void AnythingButHttpIsRefused(string url)
    {
        Assert.Null(BrowserLauncher.StartInfo(url, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void AMissingBrowserIsLoggedAndTheGameCarriesOn()
    {
        var log = new List<string>();
        // The process's PATH is left alone: the window tests beside this one look programs up in it.
        BrowserLauncher.Open("https://example.com/", log.Add, launcher: "/nonexistent/xdg-open");
        Assert.Single(log);
        Assert.StartsWith("could not open the browser: ", log[0]);
    }

    [Fact]
    public void ALauncherThatFindsNoBrowserIsLoggedOnceAndNotAwaited()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("oldmaid-browser-").FullName;
        var gate = Path.Combine(dir, "gate");
        // Like xdg-open without a browser: exits 3, here only once the test lets it.
        var script = Path.Combine(dir, "xdg-open");
        File.WriteAllText(script, $"#!/bin/sh\nwhile [ ! -e '{gate}' ]; do sleep 0.05; done\nexit 3\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The exit is reported after Open has returned, on another thread than the test's, hence a
        // concurrent queue.
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        BrowserLauncher.Open("https://example.com/", log.Enqueue, launcher: script);
        // The script cannot exit before the gate file exists, so an empty log here shows that Open
        // returned while the launcher was still running.
        Assert.Empty(log);
        File.WriteAllText(gate, "");
        // A timeout does not throw here; the comparison below then fails on the empty log.
        SpinWait.SpinUntil(() => !log.IsEmpty, TimeSpan.FromSeconds(30));
        Assert.Equal([$"could not open the browser: {script} exited with code 3"], log);
        Directory.Delete(dir, recursive: true);
    }
}
