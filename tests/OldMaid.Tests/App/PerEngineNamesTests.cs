using OldMaid.Ads;
using OldMaid.App;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Records;

namespace OldMaid.Tests.App;

/// <summary>The game's class-wide names resolve to the engine that is running, never to another one in the process.</summary>
public class PerEngineNamesTests
{
    private sealed record Seen(string Text, float Width, MainManager Main, GameRecordManager Records, InterstitialAdsCommon Ads);

    private static Seen Look() => new(Language.sentence[Language.INGAME_YES], Data.DeviceWidth,
        MainManager.Instance, GameRecordManager.Instance, InterstitialAdsCommon.Instance);

    [Fact]
    public void Two_launches_in_one_process_each_keep_their_texts_figures_and_controllers()
    {
        using var ja = new HeadlessHost(StartScene.Build, language: "ja", screenWidth: 720, screenHeight: 1280);
        var inJa = Look();
        using var en = new HeadlessHost(StartScene.Build, language: "en", screenWidth: 1080, screenHeight: 2340);
        var inEn = Look();

        Seen? duringJa = null;
        ja.Root.Add(new OldMaid.Platform.Scene.Node("Probe")).AddComponent(new Probe(() => duringJa = Look()));
        ja.Step();
        en.Step();

        Assert.Equal(("はい", 720f), (inJa.Text, inJa.Width));
        Assert.Equal(("YES", 1080f), (inEn.Text, inEn.Width));
        Assert.Equal(inJa, duringJa);
        Assert.NotSame(inJa.Main, inEn.Main);
        Assert.NotSame(inJa.Records, inEn.Records);
        Assert.NotSame(inJa.Ads, inEn.Ads);
        Assert.Same(ja.Engine, inJa.Main.Node.Engine);
    }

    [Fact]
    public void A_restart_finds_the_new_scenes_controllers()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var before = MainManager.Instance;

        host.Restart();

        Assert.NotSame(before, MainManager.Instance);
        Assert.Same(host.Engine, MainManager.Instance.Node.Engine);
    }

    [Fact]
    public void Without_a_running_engine_texts_read_from_the_English_table()
    {
        string? text = null;
        var thread = new Thread(() => text = Language.sentence[Language.INGAME_YES]);
        // A thread that inherits nothing: no engine has ever run in its flow.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();

        Assert.Equal("YES", text);
    }

    private sealed class Probe(Action step) : OldMaid.Platform.Scene.Behaviour
    {
        public override void Step() => step();
    }
}
