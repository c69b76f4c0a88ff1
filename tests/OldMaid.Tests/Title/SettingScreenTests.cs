/*
 * Checks the settings screen: the labels it shows on opening, what the arrows do to the speed and
 * operation values, and how the reset confirmation covers it. Each test launches a game in English
 * or Japanese, puts values straight into MainManager where it needs them, and only then opens the
 * screen, since opening is what fills the labels. Results are read from three places that must
 * agree: the value in MainManager, the label text and the saved store.
 */
using OldMaid.App;
using static OldMaid.Tests.Title.TitleFixture;

namespace OldMaid.Tests.Title;

public class SettingScreenTests
{
    /// <summary>
    /// The row paths end in a slash, so a child's name such as "Count" can be added directly.
    /// </summary>
    private const string SPEED = SETTING + "/GameSpeed/";
    private const string OPERATION = SETTING + "/GameOperation/";

    [Theory]
    [InlineData("en", Data.GAME_SPEED_SLOW, 0, "Slow", "Tapped once")]
    [InlineData("en", Data.GAME_SPEED_NORMAL, 1, "Normal", "Tapped twice")]
    [InlineData("en", Data.GAME_SPEED_FAST, 0, "Fast", "Tapped once")]
    [InlineData("ja", Data.GAME_SPEED_SLOW, 1, "おそい", "２タップ")]
    [InlineData("ja", Data.GAME_SPEED_NORMAL, 0, "ふつう", "１タップ")]
    [InlineData("ja", Data.GAME_SPEED_FAST, 1, "はやい", "２タップ")]
    public void OpeningShowsTheCurrentSettings(string language, float speed, int operation, string speedText, string operationText)
    {
        using var title = Launch(language);
        title.Main.gameSpeed = speed;
        title.Main.gameOperation = operation;

        title.Open("SettingButton");

        Assert.Equal(speedText, title.Text(SPEED + "Count"));
        Assert.Equal(operationText, title.Text(OPERATION + "Count"));
        // Titles are compared with the language table of the running game, so rewording an entry
        // there does not break this test, while the value texts above are fixed in the test data.
        Assert.Equal(Language.Of(title.Host.Engine).sentence[Language.SETTING_GAME_SPEED_TITLE], title.Text(SPEED + "Title"));
        Assert.Equal(Language.Of(title.Host.Engine).sentence[Language.SETTING_GAME_OPERATION_TITLE], title.Text(OPERATION + "Title"));
        Assert.Equal(Language.Of(title.Host.Engine).sentence[Language.INGAME_INITRECORD], title.Text(SETTING + "/InitRecord/Title"));
        Assert.Equal(Language.Of(title.Host.Engine).sentence[Language.INGAME_INITRECORD_MESSAGE], title.Text(CONFIRM + "/Message"));
    }

    /// <summary>
    /// Covers steps inside the range and presses at both ends, where the value has to stay: Fast
    /// with the right arrow is still Fast, and operation 0 with the left arrow is still 0.
    /// </summary>
    public static TheoryData<string, float, string, float, string> Arrows => new()
    {
        // the row, its value before, the arrow pressed, the value after, what the row shows
        { "speed", Data.GAME_SPEED_NORMAL, "ArrowRightButton", Data.GAME_SPEED_FAST, "Fast" },
        { "speed", Data.GAME_SPEED_NORMAL, "ArrowLeftButton", Data.GAME_SPEED_SLOW, "Slow" },
        { "speed", Data.GAME_SPEED_FAST, "ArrowRightButton", Data.GAME_SPEED_FAST, "Fast" },
        { "speed", Data.GAME_SPEED_SLOW, "ArrowLeftButton", Data.GAME_SPEED_SLOW, "Slow" },
        { "speed", Data.GAME_SPEED_FAST, "ArrowLeftButton", Data.GAME_SPEED_NORMAL, "Normal" },
        { "operation", 0, "ArrowRightButton", 1, "Tapped twice" },
        { "operation", 1, "ArrowRightButton", 1, "Tapped twice" },
        { "operation", 0, "ArrowLeftButton", 0, "Tapped once" },
        { "operation", 1, "ArrowLeftButton", 0, "Tapped once" },
    };

    // Each press is saved at once, even at an end where the value does not change.
    [Theory]
    [MemberData(nameof(Arrows))]
    public void ArrowsStepAndClampAndSave(string row, float before, string arrow, float after, string shown)
    {
        using var title = Launch();
        var speed = row == "speed";
        var store = title.Host.Store;
        // Both rows share one float column in the data, so the operation is cast back to int here.
        if (speed) title.Main.gameSpeed = before;
        else title.Main.gameOperation = (int)before;
        title.Open("SettingButton");
        // Overwrites the saved value with -1, which no row expects, after the screen is open. The
        // final check can then pass only if the tap itself wrote to the store, even for Fast to
        // Fast.
        if (speed) store.SetFloat(MainManager.KEY_GAME_SPEED, -1f);
        else store.SetInt(MainManager.KEY_GAME_OPERATION, -1);

        title.Tap((speed ? SPEED : OPERATION) + arrow);

        Assert.Equal(after, speed ? title.Main.gameSpeed : title.Main.gameOperation);
        Assert.Equal(shown, title.Text((speed ? SPEED : OPERATION) + "Count"));
        Assert.Equal(after, speed ? store.GetFloat(MainManager.KEY_GAME_SPEED) : store.GetInt(MainManager.KEY_GAME_OPERATION));
    }

    [Fact]
    public void ASpeedMatchingNoneOfTheThreeKeepsThePreviousLabelUntilAnArrowReplacesIt()
    {
        using var title = Launch();
        // 0.2 is none of the three speeds. Opening must neither correct the value nor change the
        // label, and the right arrow then leads to Normal, not to Fast.
        title.Main.gameSpeed = 0.2f;

        title.Open("SettingButton");
        Assert.Equal("Slow", title.Text(SPEED + "Count"));
        Assert.Equal(0.2f, title.Main.gameSpeed);

        title.Tap(SPEED + "ArrowRightButton");
        Assert.Equal(Data.GAME_SPEED_NORMAL, title.Main.gameSpeed);
        Assert.Equal("Normal", title.Text(SPEED + "Count"));
    }

    [Fact]
    public void TheConfirmationWindowKeepsTheScreenUnderItFromBeingPressed()
    {
        using var title = Launch();
        title.Open("SettingButton");
        title.Tap(SETTING + "/InitRecord/InitButton");

        title.Tap(SETTING + "/BackButton");
        // The speed is Normal after launch, so an arrow that still worked under the window would
        // make it Fast, and a working Back button would change the state.
        title.Tap(SPEED + "ArrowRightButton");

        Assert.Equal(OldMaid.Title.TitleManager.State.setting, title.State);
        Assert.Equal(Data.GAME_SPEED_NORMAL, title.Main.gameSpeed);
        Assert.True(title.Shown(CONFIRM));
    }
}
