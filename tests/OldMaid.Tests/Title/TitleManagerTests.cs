/*
 * Checks the title from its first step to the point where a game replaces it: start-up states,
 * fixed labels, menu buttons, and the back key with its quit question. Most tests start from
 * TitleFixture.Launch, which returns once the state is finish; that state means the menu is idle,
 * not that the title is over. The two start-up tests build the host themselves, because they need
 * the steps before that. Since the back key closes a sub-screen but asks about quitting on the
 * menu, several tests also check that no quit was called.
 */
using OldMaid.App;
using OldMaid.Platform.Hosting;
using State = OldMaid.Title.TitleManager.State;
using static OldMaid.Tests.Title.TitleFixture;

namespace OldMaid.Tests.Title;

public class TitleManagerTests
{
    [Theory]
    [InlineData("en", "Title/TitleLogoEn", "Title/TitleLogo")]
    [InlineData("ja", "Title/TitleLogo", "Title/TitleLogoEn")]
    public void FirstStepChoosesTheLogoAndTheSecondShowsTheIdleMenu(string language, string shownLogo, string hiddenLogo)
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 1, language: language);
        // Stops as soon as the title exists, while it is still in init. From there one step leads
        // to menu and one more to finish, so an extra step here would break the checks below.
        host.StepUntil(() => Controller(host) is not null, 5, "title screen");
        var title = Controller(host)!;
        Assert.Equal(State.init, title.state);

        host.Step();
        Assert.Equal(State.menu, title.state);
        Assert.True(host.IsShown(MENU + "/" + shownLogo));
        Assert.False(host.IsShown(MENU + "/" + hiddenLogo));

        host.Step();
        Assert.Equal(State.finish, title.state);
        Assert.True(host.IsShown(MENU));
        Assert.All(new[] { RECORD, HELP, SETTING }, s => Assert.False(host.IsShown(s)));
    }

    [Theory]
    [InlineData("en", "Old Maid", "Jijinuki", "RECORD", "HELP", "SETTING", "BACK", "Initialize", "YES", "CANCEL")]
    [InlineData("ja", "ババ抜き", "ジジ抜き", "記録", "ヘルプ", "設定", "戻る", "初期化する", "はい", "やめる")]
    public void FixedLabelsComeFromTheTextTable(string language, string start, string jiji, string record, string help,
        string setting, string back, string init, string yes, string cancel)
    {
        using var title = Launch(language);

        Assert.Equal(start, title.Text(MENU + "/Text/StartText"));
        Assert.Equal(jiji, title.Text(MENU + "/Text/JijiText"));
        Assert.Equal(record, title.Text(MENU + "/Text/RecordText"));
        Assert.Equal(help, title.Text(MENU + "/Text/HelpText"));
        Assert.Equal(setting, title.Text(MENU + "/Text/SettingText"));
        // Each header has the same expected text as the menu label of its screen, so both must
        // change together.
        Assert.Equal(record, title.Text(RECORD + "/Header"));
        Assert.Equal(help, title.Text(HELP + "/Header"));
        Assert.Equal(setting, title.Text(SETTING + "/Header"));
        foreach (var screen in new[] { RECORD, HELP, SETTING }) Assert.Equal(back, title.Text(screen + "/BackButton/Text"));
        Assert.Equal(init, title.Text(SETTING + "/InitRecord/InitButton/Text"));
        Assert.Equal(yes, title.Text(CONFIRM + "/YesButton/Text"));
        Assert.Equal(cancel, title.Text(CONFIRM + "/NoButton/Text"));
        Assert.Equal("Ver.1.0.0", title.Text(SETTING + "/Version"));
    }

    [Theory]
    [InlineData("RecordButton", RECORD, State.record)]
    [InlineData("HelpButton", HELP, State.help)]
    [InlineData("SettingButton", SETTING, State.setting)]
    public void AMenuButtonOpensItsScreenAndTheBackButtonReturnsToTheMenu(string button, string screen, State open)
    {
        using var title = Launch();

        title.Open(button);
        Assert.Equal(open, title.State);
        Assert.True(title.Shown(screen));
        Assert.False(title.Shown(MENU));

        // The return is checked straight after the tap, with no further step, so the Back button
        // has to reach the idle state within the tap itself.
        title.Tap(screen + "/BackButton");
        Assert.Equal(State.finish, title.State);
        Assert.True(title.Shown(MENU));
        Assert.False(title.Shown(screen));
    }

    [Theory]
    [InlineData("StartButton", false)]
    [InlineData("JijiButton", true)]
    public void AStartButtonRequestsItsGameAndTheGameReplacesTheTitle(string button, bool jiji)
    {
        using var title = Launch();
        // Starts from the opposite game, so the check below passes only if the button set the
        // flag.
        title.Main.isJijinuki = !jiji;
        // Kept in a variable because title.Title throws once the title has been destroyed.
        var controller = title.Title;

        title.Open(button);

        Assert.Equal(jiji, title.Main.isJijinuki);
        // Right after the tap the swap may be done or only requested, so both a destroyed title
        // and the main state are accepted.
        Assert.True(controller.Node.IsDestroyed || controller.state == State.main);
        title.Host.StepUntil(() => title.Host.Root.Find(MainManager.GAME_NAME) is not null, 3, "game screen");
        Assert.True(controller.Node.IsDestroyed);
        Assert.Null(title.Host.Root.Find(TITLE));
    }

    [Fact]
    public void TheShareButtonOpensTheShareLink()
    {
        using var title = Launch();

        title.Open("TwitterButton");

        // Comparing the whole list also shows that the link was opened only once.
        Assert.Equal([title.Main.ShareLink()], title.Host.Device.OpenedUrls);
        Assert.Equal(State.finish, title.State);
    }

    [Theory]
    [InlineData("quit button")]
    [InlineData("enter")]
    public void TheBackKeyOnTheIdleMenuAsksAndQuitQuits(string answer)
    {
        using var title = Launch();

        title.Host.PressBack();
        Assert.True(title.Shown(QUIT));
        Assert.False(title.Host.Device.QuitCalled);
        // Enter is pressed with no Tab before it, so the question has to take it as yes by itself.
        if (answer == "enter") title.Host.PressKey(OldMaid.Platform.Input.Key.Enter);
        else title.Tap(QUIT + "/YesButton");

        Assert.True(title.Host.Device.QuitCalled);
        // Quitting has to reach both the device and the engine's own request flag.
        Assert.True(title.Host.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("cancel button")]
    [InlineData("escape")]
    public void CancelOrASecondBackKeyTakesTheQuitQuestionBackAndTheTitleRunsOn(string answer)
    {
        using var title = Launch();
        title.Host.PressBack();
        Assert.True(title.Shown(QUIT));
        // The menu under the question cannot be pressed.
        title.Open("HelpButton");
        Assert.Equal(State.finish, title.State);

        if (answer == "escape") title.Host.PressBack();
        else title.Tap(QUIT + "/NoButton");
        // Runs on for 30 steps so that a quit that comes late would still be noticed.
        title.Host.Step(30);

        Assert.False(title.Shown(QUIT));
        Assert.False(title.Host.Device.QuitCalled);
        Assert.False(title.Host.Engine.QuitRequested);
        // The same tap that had no effect under the question now opens help, which shows that the
        // menu takes presses again.
        title.Open("HelpButton");
        Assert.Equal(State.help, title.State);
    }

    [Theory]
    [InlineData("RecordButton", RECORD)]
    [InlineData("HelpButton", HELP)]
    [InlineData("SettingButton", SETTING)]
    public void TheBackKeyOnASubScreenReturnsToTheMenuLikeItsBackButton(string button, string screen)
    {
        using var title = Launch();
        title.Open(button);

        title.Host.PressBack();

        Assert.Equal(State.finish, title.State);
        Assert.True(title.Shown(MENU));
        Assert.False(title.Shown(screen));
        // The press that closes the screen must not reach the menu as a request to quit.
        Assert.False(title.Host.Device.QuitCalled);
    }

    [Theory]
    [InlineData("RecordButton")]
    [InlineData("HelpButton")]
    [InlineData("SettingButton")]
    public void HoldingTheBackKeyOnASubScreenReturnsOnceAndDoesNotQuit(string button)
    {
        using var title = Launch();
        title.Open(button);

        // The key stays down for 120 steps and may count as one press only. The first closes the
        // screen; a repeat on the idle menu would go on to the quit question.
        title.Host.HoldBack(true);
        title.Host.Step(120);

        Assert.Equal(State.finish, title.State);
        Assert.True(title.Shown(MENU));
        Assert.False(title.Host.Device.QuitCalled);

        title.Host.HoldBack(false);
        // This step lets the release be seen before the next press, which then has to count as a
        // new one and bring up the question.
        title.Host.Step();
        title.Host.PressBack();
        Assert.True(title.Shown(QUIT));
        Assert.False(title.Host.Device.QuitCalled);
    }

    // The press lands on the title's first step (state init) or its second (state menu), before the menu is idle.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheBackKeyPressedWhileTheTitleComesUpNeitherStopsTheMenuNorQuits(int stepsBefore)
    {
        using var host = new HeadlessHost(StartScene.Build, seed: 1);
        host.StepUntil(() => Controller(host) is not null, 5, "title screen");
        // 0 steps leaves the title in init and 1 step brings it to menu, so the press meets each
        // of the two states before the idle one.
        host.Step(stepsBefore);

        host.HoldBack(true);
        // The key is never released here. The title must still get through to finish within 30
        // steps, with the menu shown.
        host.Step(30);

        Assert.Equal(State.finish, Controller(host)!.state);
        Assert.True(host.IsShown(MENU));
        Assert.False(host.Device.QuitCalled);
    }
}
