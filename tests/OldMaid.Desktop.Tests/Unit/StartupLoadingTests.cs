/*
 * Checks two things that shorten the start: a sound player opened in the background and a saved
 * list of pictures to load early. The player tests hand LoadingSoundPlayer a function that opens a
 * Recorder, so they can hold the opening back, count it and see what was played. The list tests
 * write and read files in a temporary folder that each test gets afresh and removes afterwards.
 * StartupPictures.Write finishes on another thread, so its results have to be waited for.
 */
using OldMaid.Desktop.Audio;
using OldMaid.Desktop.Rendering;
using OldMaid.Platform.Audio;

namespace OldMaid.Desktop.Tests.Unit;

public sealed class StartupLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("oldmaid-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Stands in for the real player and notes the order of the sounds and whether it was disposed
    /// of.
    /// </summary>
    private sealed class Recorder : ISoundPlayer, IDisposable
    {
        public List<string> Played { get; } = [];
        public bool Disposed { get; private set; }

        public void Play(string name) => Played.Add(name);

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public async Task TheFirstSoundWaitsForThePlayerStillOpeningAndIsPlayed()
    {
        // Holds the opening until the test sets it, so "still loading" can be observed without a
        // race. The waits of 10 seconds keep a failure from hanging the run.
        using var release = new ManualResetEventSlim();
        var inner = new Recorder();
        var player = new LoadingSoundPlayer(() =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return inner;
        }, () => 42);
        Assert.StartsWith("not started", player.Describe());
        player.Start();
        Assert.False(player.IsReady);
        Assert.StartsWith("still loading", player.Describe());
        // Play blocks until the player is open, so it runs on another thread; on this one it would
        // keep release.Set from being reached.
        var played = Task.Run(() => player.Play("click"));
        // WhenAny must return the delay, which shows that Play was still waiting after 100 ms.
        Assert.NotSame(played, await Task.WhenAny(played, Task.Delay(100)));
        release.Set();
        await played.WaitAsync(TimeSpan.FromSeconds(10));
        player.Play("deal");
        Assert.Equal(["click", "deal"], inner.Played);
        // The 42 comes from the clock function passed to the constructor.
        Assert.Equal("ready at 42 ms", player.Describe());
        player.Dispose();
        Assert.True(inner.Disposed);
    }

    [Fact]
    public void NothingIsOpenedBeforeTheStartUnlessASoundIsAskedFor()
    {
        var opened = 0;
        var inner = new Recorder();
        var idle = new LoadingSoundPlayer(() =>
        {
            opened++;
            return inner;
        }, () => 7);
        // Closed before the first frame was shown: no device was opened, and none is now.
        idle.Dispose();
        // Dispose must not run the opening function just to have something to close.
        Assert.Equal(0, opened);
        Assert.False(inner.Disposed);

        // A sound asked for first opens the player itself, once.
        var early = new LoadingSoundPlayer(() =>
        {
            opened++;
            return inner;
        }, () => 7);
        // Play comes before Start here, so it has to open the player itself, and the later Start
        // must find it open; a count of 2 would mean two devices.
        early.Play("click");
        early.Start();
        early.Play("deal");
        Assert.Equal(1, opened);
        Assert.Equal(["click", "deal"], inner.Played);
    }

    [Theory]
    // Kept in order; names whose files are gone, blank lines and names climbing out of the folder are left out.
    [InlineData("Title/Logo\nTrumps/s01\n", "Title/Logo,Trumps/s01")]
    [InlineData("Trumps/s01\nTrumps/gone\n\nTitle/Logo", "Trumps/s01,Title/Logo")]
    [InlineData("../outside\nTrumps/s01", "Trumps/s01")]
    [InlineData("", "")]
    public void TheListNamesOnlyPicturesThatExist(string list, string expected)
    {
        foreach (var name in new[] { "Title/Logo", "Trumps/s01" }) Touch(Picture(name));
        // Picture("../outside") leads to this very file. It has to exist, or that row would pass
        // because the picture is missing and not because the name climbs out.
        File.WriteAllText(Path.Combine(folder, "outside.png"), "");
        var file = StartupPictures.File(Path.Combine(folder, "cache"), "game");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, list);
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), StartupPictures.Read(file, Picture));
    }

    [Fact]
    public void NoListOrAnUnreadableOneIsAnEmptyList()
    {
        Assert.Empty(StartupPictures.Read(null, Picture));
        Assert.Empty(StartupPictures.Read(Path.Combine(folder, "none.pictures"), Picture));
        // A folder where the list should be.
        var file = StartupPictures.File(folder, "game");
        // A folder at the list's path makes the read itself fail, which must give an empty list
        // and not an exception.
        Directory.CreateDirectory(file);
        Assert.Empty(StartupPictures.Read(file, Picture));
    }

    [Fact]
    public void AWrittenListIsReadBackAndReplacesTheOld()
    {
        // The folder does not exist yet, so Write has to create it.
        var cache = Path.Combine(folder, "cache", "new");
        var file = StartupPictures.File(cache, "cards");
        foreach (var name in new[] { "a", "b", "c" }) Touch(Picture(name));
        StartupPictures.Write(file, ["a", "b"]);
        // The first list must be on disk before the second is written, or the two background
        // writes could finish in either order.
        WaitForList(file, ["a", "b"]);
        StartupPictures.Write(file, ["c"]);
        WaitForList(file, ["c"]);
        // Only the list itself may remain, with no temporary file beside it.
        Assert.Equal([Path.GetFileName(file)], Directory.GetFiles(cache).Select(Path.GetFileName));
    }

    /// <summary>
    /// Polls for up to about 5 seconds (200 times 25 ms). The assertion after the loop reads once
    /// more, so a timeout is reported with the list actually found.
    /// </summary>
    private void WaitForList(string file, string[] expected)
    {
        // Written off the calling thread.
        for (var i = 0; i < 200 && !StartupPictures.Read(file, Picture).SequenceEqual(expected); i++) Thread.Sleep(25);
        Assert.Equal(expected, StartupPictures.Read(file, Picture));
    }

    /// <summary>
    /// Gives the path only; a test calls Touch on it when the picture should exist.
    /// </summary>
    private string Picture(string name) => Path.Combine(folder, "assets", name + ".png");

    private static void Touch(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "");
    }
}
