/*
 * Tests the main manager through the start scene: saved settings, the choice of language, the
 * switch between title and game, ad queries, the share link and the lookup of the scene's shared
 * components. Settings are checked by the values loaded and the keys written to the store. A
 * change of screen is requested by setting the manager's state, and takes effect when the host
 * steps a frame. A restart builds a new scene over the same stored data, so a manager fetched
 * before it has to be looked up again.
 */
using OldMaid.Ads;
using OldMaid.App;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Records;

namespace OldMaid.Tests.App;

public class MainManagerTests
{
    /// <summary>
    /// The prefix keeps the types apart: an int 1 becomes "i1" and a float 1 becomes "f1", so a key
    /// that changes type counts as changed. The "R" format keeps floats exact, so small differences
    /// show as well.
    /// </summary>
    private static Dictionary<string, string> StoreSnapshot(HeadlessHost host) =>
        host.Store.IntValues.Select(p => (p.Key, Value: "i" + p.Value))
            .Concat(host.Store.FloatValues.Select(p => (p.Key, Value: "f" + p.Value.ToString("R"))))
            .ToDictionary(p => p.Key, p => p.Value);

    /// <summary>
    /// Taking the union of the keys catches removed keys as well as added ones. The result is in
    /// ordinal order, so expected lists must be too: "savedata_game_001" comes before
    /// "savedata_gameope" because '_' sorts before 'o'.
    /// </summary>
    private static IEnumerable<string> ChangedKeys(Dictionary<string, string> before, Dictionary<string, string> after) =>
        after.Keys.Union(before.Keys)
            .Where(k => !before.TryGetValue(k, out var b) || !after.TryGetValue(k, out var a) || a != b)
            .Order(StringComparer.Ordinal);

    [Fact]
    public void FirstLaunchWritesDefaultsAndLoadsThem()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var main = MainManager.Of(host.Engine);

        Assert.Equal(Data.GAME_SPEED_NORMAL, main.gameSpeed);
        Assert.Equal(Data.GAME_OPERATION_ONE, main.gameOperation);
        Assert.Equal(0, main.continueWin);
        Assert.False(main.isThanksCard);
        Assert.Equal(0, main.isAd);
        Assert.Equal(Data.TARGET_FRAME_RATE, host.Engine.TargetFrameRate);
        // Speed and operation are written on first launch. The streak and the thanks flag are not,
        // so their 0 and false above come from missing keys.
        Assert.True(host.Store.HasKey("savedata_option_"));
        Assert.True(host.Store.HasKey("savedata_gameope"));
        Assert.False(host.Store.HasKey("savedata_thanks_"));
        Assert.False(host.Store.HasKey("savedata_game_001"));
    }

    [Fact]
    public void StoredSettingsSurviveARestartAndDefaultsDoNotOverwriteThem()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var main = MainManager.Of(host.Engine);
        main.gameSpeed = Data.GAME_SPEED_FAST;
        main.gameOperation = Data.GAME_OPERATION_TWO;
        main.continueWin = 4;
        main.isThanksCard = true;
        // Both saves are needed: 0 writes the thanks flag, 1 writes the speed, operation and
        // streak.
        main.Save(0);
        main.Save(1);
        // Set after the saves and belonging to neither, this counter has to be back at 0 after the
        // restart.
        main.isAd = 5;

        host.Restart();
        main = MainManager.Of(host.Engine);

        Assert.Equal(Data.GAME_SPEED_FAST, main.gameSpeed);
        Assert.Equal(Data.GAME_OPERATION_TWO, main.gameOperation);
        Assert.Equal(4, main.continueWin);
        Assert.True(main.isThanksCard);
        Assert.Equal(0, main.isAd);
    }

    [Fact]
    public void StreakWithoutSpeedStillGetsTheDefaultSpeedAndOperation()
    {
        // The data has to exist before the host launches, so this test fills a folder of its own
        // and hands it over.
        var folder = Directory.CreateTempSubdirectory("oldmaid-test-").FullName;
        try
        {
            var old = new FileStore(folder, _ => { });
            // No speed key is written, so the launch meets a store that has a streak but lacks a
            // speed. The defaults then have to be filled in without losing the streak or the
            // thanks flag.
            old.SetInt("savedata_game_001", 3);
            old.SetInt("savedata_thanks_", 1);
            old.SetInt("savedata_gameope", 1);
            // The values must reach the folder before the host opens it with a store of its own.
            old.Persist();

            using var host = new HeadlessHost(StartScene.Build, dataFolder: folder);
            var main = MainManager.Of(host.Engine);

            Assert.Equal(Data.GAME_SPEED_NORMAL, main.gameSpeed);
            Assert.Equal(Data.GAME_OPERATION_ONE, main.gameOperation);
            Assert.Equal(3, main.continueWin);
            Assert.True(main.isThanksCard);
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed when its folder
            // is deleted, even if a check failed.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, new[] { "savedata_thanks_" })]
    [InlineData(1, new[] { "savedata_game_001", "savedata_gameope", "savedata_option_" })]
    [InlineData(2, new[] { "savedata_game_001", "savedata_gameope", "savedata_option_" })]
    public void SaveTouchesOnlyItsOwnKeys(int save, string[] expected)
    {
        using var host = new HeadlessHost(StartScene.Build);
        var main = MainManager.Of(host.Engine);
        // Each field is moved away from its launch value; a key rewritten with an equal value
        // would look untouched in the snapshots.
        main.isThanksCard = true;
        main.gameSpeed = Data.GAME_SPEED_SLOW;
        main.gameOperation = Data.GAME_OPERATION_TWO;
        main.continueWin = 7;
        // Setting the fields does not write to the store, so this snapshot still shows the state
        // before the save.
        var before = StoreSnapshot(host);

        main.Save(save);

        Assert.Equal(expected, ChangedKeys(before, StoreSnapshot(host)));
    }

    /// <summary>
    /// A region suffix does not matter, and other languages fall back to English, as does an empty
    /// code. The "jv" case catches a check that looks only at the first letter.
    /// </summary>
    [Theory]
    [InlineData("ja", "もう一度")]
    [InlineData("ja-JP", "もう一度")]
    [InlineData("en", "RETRY")]
    [InlineData("zh-CN", "RETRY")]
    [InlineData("ko", "RETRY")]
    [InlineData("jv", "RETRY")]
    [InlineData("", "RETRY")]
    public void TextTableFollowsTheSystemLanguage(string language, string retry)
    {
        using var host = new HeadlessHost(StartScene.Build, language: language);

        Assert.Equal(retry, Language.Of(host.Engine).sentence[Language.INGAME_GAME_RESULT_RETRY]);
        Assert.Equal(retry == "もう一度", MainManager.Of(host.Engine).IsJa());
    }

    [Fact]
    public void RecordsLoadOnTheFirstFrameAndTheTitleComesUpOnTheSecond()
    {
        using var host = new HeadlessHost(StartScene.Build);
        // The value is stored after the launch but before the first frame, so it can only be read
        // back if the records load in that frame.
        host.Store.SetInt("record_0", 12);

        host.Step();
        Assert.Equal(12, GameRecordManager.Of(host.Engine).GetRecord(DataGameRecord.RECORD_TOTAL_PLAY));
        Assert.Null(host.FindNamed("TitleManager"));
        // The state is a request: Title means the screen is still to be built, and Finish, after
        // the next frame, that it has been.
        Assert.Equal(MainManager.State.Title, MainManager.Of(host.Engine).state);

        host.Step();
        Assert.NotNull(host.FindNamed("TitleManager"));
        Assert.Equal(MainManager.State.Finish, MainManager.Of(host.Engine).state);
    }

    [Theory]
    [InlineData(false, "Prefabs/GameManager")]
    [InlineData(true, "Prefabs/GameManagerJiji")]
    public void GameRequestReplacesTheTitleWithTheChosenGameNamedGameManager(bool jiji, string template)
    {
        using var host = new HeadlessHost(StartScene.Build);
        // Markers tell which template was used, whatever the real screens hold.
        foreach (var path in new[] { "Prefabs/TitleManager", "Prefabs/GameManager", "Prefabs/GameManagerJiji" })
        {
            // The templates are hidden, so the IsShown checks below prove that the manager shows
            // what it creates. WithChild builds the path as nested nodes, which Find can then
            // follow. They must be registered before the first frames build the title.
            host.Engine.Resources.RegisterTemplate(path, () => new Node("Template") { IsShown = false }.WithChild(path));
        }
        host.Step(2);
        var title = host.Root.Get("TitleManager");
        Assert.True(title.IsShown);
        Assert.NotNull(title.Find("Prefabs/TitleManager"));

        var main = MainManager.Of(host.Engine);
        // The variant has to be chosen before the frame that handles the Game state, because it
        // decides which template is used.
        main.isJijinuki = jiji;
        main.state = MainManager.State.Game;
        host.Step();

        Assert.True(title.IsDestroyed);
        // Both variants end up under the same name, so only the marker inside tells them apart.
        var game = host.Root.Get("GameManager");
        Assert.True(game.IsShown);
        Assert.NotNull(game.Find(template));
        // Exactly one screen may be in the tree; a title left beside the game would make two.
        Assert.Single(host.Root.Children, n => n.Name is "GameManager" or "TitleManager");

        // The game's title button destroys its own screen and asks for the title.
        game.Destroy();
        main.state = MainManager.State.Title;
        host.Step();

        Assert.NotNull(host.Root.Get("TitleManager").Find("Prefabs/TitleManager"));
        Assert.Single(host.Root.Children, n => n.Name is "GameManager" or "TitleManager");
    }

    [Fact]
    public void ATitleAskedForTwiceIsNotStacked()
    {
        using var host = new HeadlessHost(StartScene.Build);
        host.Step(2);
        // The title is already up after two frames, so this asks for a second one.
        MainManager.Of(host.Engine).state = MainManager.State.Title;
        host.Step();

        Assert.Single(host.Root.Children, n => n.Name == "TitleManager");
    }

    [Fact]
    public void AdFinishedQueriesFollowTheWrapper()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var main = MainManager.Of(host.Engine);
        main.OnLoad();
        Assert.False(main.IsFinishAd() || main.IsFinished() || main.IsFinishAdClose());

        main.OnPlay();
        // The last ad is the one on show at this moment. Its close requests another, so the same
        // index may point to a different ad afterwards.
        host.Ads.Ads[^1].Close();

        // The three queries must agree: none is true before the ad is shown, and each is true
        // after the close.
        Assert.True(main.IsFinishAd() && main.IsFinished() && main.IsFinishAdClose());
    }

    [Theory]
    [InlineData("en",
        "https://twitter.com/intent/tweet?text=Do+you+know+Old+maid%3f+Baba+nuki+in+Japanese.+Let%27s+get+started%21+https%3a%2f%2fplay.google.com%2fstore%2fapps%2fdetails%3fid%3dcom.example.oldmaid")]
    [InlineData("ja-JP",
        "https://twitter.com/intent/tweet?text=%e3%83%90%e3%83%90%e6%8a%9c%e3%81%8d%e3%82%92%e3%83%97%e3%83%ac%e3%82%a4%e3%81%97%e3%81%9f%e3%81%84%e6%96%b9%e3%81%af%e3%81%93%e3%81%a1%e3%82%89%e3%81%b8%ef%bc%81https%3a%2f%2fplay.google.com%2fstore%2fapps%2fdetails%3fid%3dcom.example.oldmaid")]
    public void ShareButtonOpensTheShareIntentWithTextAndStoreLink(string language, string expected)
    {
        using var host = new HeadlessHost(StartScene.Build, language: language);
        // The store link ends in the application id, so it has to be set before the button is
        // pressed.
        host.Device.ApplicationId = "com.example.oldmaid";

        MainManager.Of(host.Engine).OnTwitterButton();

        // The address is compared as a whole, escapes included. The English text ends in a space,
        // which becomes the "+" before the store link; the Japanese text has none, so the link
        // follows directly.
        Assert.Equal([expected], host.Device.OpenedUrls);
    }

    [Fact]
    public void RosterHasTheTwelveOpponentsInOrder()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var main = MainManager.Of(host.Engine);

        // A player's number is the index into this list, so moving a name would rename opponents
        // elsewhere. Asking for ENEMY_MAX names also ties that constant to 12.
        Assert.Equal(
            ["Bob", "Tom", "John", "Nancy", "Anne", "Lucy", "Ryoma", "Nobu", "Ichiro", "Risa", "Karin", "Tao"],
            Enumerable.Range(0, Data.ENEMY_MAX).Select(main.GetPlayerName));
    }

    [Fact]
    public void InstancesFollowEachNewStartScene()
    {
        using var host = new HeadlessHost(StartScene.Build);
        // These references are kept across the restart so that the old instances can be compared
        // with the new ones.
        var first = (MainManager.Of(host.Engine), GameRecordManager.Of(host.Engine), InterstitialAdsCommon.Of(host.Engine));
        Assert.Same(first.Item1, MainManager.Of(host.Engine));

        host.Restart();

        Assert.NotSame(first.Item1, MainManager.Of(host.Engine));
        Assert.NotSame(first.Item2, GameRecordManager.Of(host.Engine));
        Assert.NotSame(first.Item3, InterstitialAdsCommon.Of(host.Engine));
        // The new manager has to sit in the tree now running; one still attached to the former
        // scene would have another root.
        Assert.Same(host.Root, MainManager.Of(host.Engine).Node.Root);
        Assert.Same(host.Root.Get("Main"), GameRecordManager.Of(host.Engine).Node);
        Assert.Same(host.Root.Get("Main"), InterstitialAdsCommon.Of(host.Engine).Node);
    }
}

/// <summary>
/// Builds nested marker nodes for the screen tests. Each segment becomes a child of the one before,
/// so "a/b" puts a under the node and b under a, and the starting node is returned so the call fits
/// into an expression.
/// </summary>
internal static class NodeBuilding
{
    /// <summary>Adds a chain of children named by the segments of a path.</summary>
    public static Node WithChild(this Node node, string path)
    {
        var n = node;
        // This relies on Add returning the child just added, which makes it the parent for the
        // next segment.
        foreach (var segment in path.Split('/')) n = n.Add(new Node(segment));
        return node;
    }
}
