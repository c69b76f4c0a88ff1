/*
 * Launches the game once per bad locale value on the class's shared X server, lets it run five
 * frames, then checks its exit status, its log and its data folder.
 */
using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Locale variables the runtime cannot make a culture of: the game starts, plays its frames and closes as usual.</summary>
public sealed class LocaleTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopTheory]
    [InlineData("LANG", "ÿþ")]
    [InlineData("LANG", "@@@")]
    [InlineData("LC_ALL", "ja_JP.UTF-8@x=\"")]
    [InlineData("LC_MESSAGES", "ÿþ")]
    [InlineData("LANGUAGE", "\u00ff:\u00fe")]
    public void AnUnreadableLocaleStillStartsTheGame(string variable, string value)
    {
        var folder = Path.Combine(data.Path, variable);
        // The frame limit makes the game end by itself, so an exit status of 0 means it ran and
        // closed normally, with no kill from the test.
        var run = Launch.Run(x.Session.Display, folder, new Dictionary<string, string> { [variable] = value, ["OLDMAID_EXIT_AFTER_FRAMES"] = "5" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(run.Lines, l => l.StartsWith("[oldmaid] window ", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(folder, "store.json")), run.ToString());
    }
}
