/*
 * Tests switching the sound on and off with the M key and from the settings row, and the limit on
 * repeated sounds. The setting shows up in several places that must agree: the stored key, the
 * label, the engine's own switch and the list of sounds actually played. The long test relies on
 * its order, since it mutes, restarts the host on the same store and then unmutes. The store keeps
 * the setting as "off", so a missing key means the sound is on.
 */
using OldMaid.App;

namespace OldMaid.Tests.Title;

/// <summary>The sound setting: on by default, stored under a key of its own, the M key and the settings row.</summary>
public sealed class SoundSettingTests
{
    private const string SOUND = TitleFixture.SETTING + "/Sound/";

    [Fact]
    public void MTogglesSoundAnywhereAndTheStoreKeepsIt()
    {
        using var t = TitleFixture.Launch();
        var host = t.Host;
        // Taken before anything is pressed, so the later comparison reveals every entry the key
        // press added or altered.
        var before = Snapshot(host.Store);
        Assert.False(host.Store.HasKey(MainManager.KEY_SOUND_OFF));
        t.Open("HelpButton");
        Assert.Equal([SoundName.CLICK], host.Sound.Played);

        host.PressSoundKey();
        Assert.Equal(1, host.Store.GetInt("oldmaid_sound_off"));
        t.Tap(TitleFixture.HELP + "/BackButton");
        // The list still holds only the click from opening the help screen. The back button was
        // tapped after muting and must add none.
        Assert.Single(host.Sound.Played);
        // Only the new key was added; no key of the game's own changed.
        Assert.Equal([.. before.Append("oldmaid_sound_off=1").Order(StringComparer.Ordinal)], Snapshot(host.Store));

        host.Restart();
        host.StepUntil(() => TitleFixture.Controller(host)?.state == OldMaid.Title.TitleManager.State.finish, 10, "title");
        // The restart builds the game anew, so the muted state can only have come from the store.
        Assert.True(MainManager.Of(host.Engine).isSoundOff);
        t.Open("SettingButton");
        // Skips the one click from before muting; anything after it would have sounded while the
        // sound was off.
        Assert.Empty(host.Sound.Played.Skip(1));
        Assert.Equal("Off", t.Text(SOUND + "Count"));

        host.PressSoundKey();
        // The settings screen is already open, so the key press must refresh the label itself and
        // not wait for the next opening.
        Assert.Equal("On", t.Text(SOUND + "Count"));
        Assert.Equal(0, host.Store.GetInt(MainManager.KEY_SOUND_OFF));
    }

    /// <summary>
    /// Turns ints and floats into key=value lines in ordinal order, so two snapshots can be
    /// compared as lists whatever order the store returns its entries in.
    /// </summary>
    private static List<string> Snapshot(OldMaid.Platform.Storage.MemoryStore store) =>
        [.. store.IntValues.Select(p => $"{p.Key}={p.Value}").Concat(store.FloatValues.Select(p => $"{p.Key}={p.Value}")).Order(StringComparer.Ordinal)];

    [Theory]
    [InlineData("en", "ArrowLeftButton", "Off", 1)]
    [InlineData("en", "ArrowRightButton", "On", 0)]
    [InlineData("ja", "ArrowLeftButton", "オフ", 1)]
    public void TheSettingsRowTurnsSoundOffAndOn(string language, string arrow, string shown, int stored)
    {
        using var t = TitleFixture.Launch(language);
        t.Open("SettingButton");
        Assert.Equal(language == "ja" ? "サウンド (Mキー)" : "Sound (M key)", t.Text(SOUND + "Title"));
        t.Tap(SOUND + arrow);
        Assert.Equal(shown, t.Text(SOUND + "Count"));
        Assert.Equal(stored, t.Host.Store.GetInt(MainManager.KEY_SOUND_OFF));
        Assert.Equal(stored == 0, t.Host.Engine.Sounds.IsOn);
    }

    [Fact]
    public void ABurstOfTheSameSoundIsHeardAsFewStrokes()
    {
        using var t = TitleFixture.Launch();
        var sounds = t.Host.Engine.Sounds;
        // Twelve frames are 0.2 s. A sound starts at frame 0, is held back until 0.09 s have
        // passed, starts again at frame 6 (0.1 s) and could next start at frame 12, after the
        // loop: two starts.
        for (var i = 0; i < 12; i++)
        {
            // Two sounds are played in the same frame to show that each has its own waiting time.
            // With a shared one, the first would silence the second.
            sounds.Play(SoundName.PAIR);
            sounds.Play(SoundName.DEAL);
            t.Host.Step();
        }
        // 12 frames of 1/60 s: one start per 0.09 s at most.
        Assert.Equal(2, t.Host.Sound.Played.Count(s => s == SoundName.PAIR));
        Assert.Equal(2, t.Host.Sound.Played.Count(s => s == SoundName.DEAL));
    }
}
