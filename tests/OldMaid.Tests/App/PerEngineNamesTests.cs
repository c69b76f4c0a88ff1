/*
 * Checks that the class-wide look-ups give each engine its own texts, screen width and controllers
 * when several engines live in one process. Look asks from outside with the engine passed in.
 * Probe asks from inside a scene step, where names such as MainManager.Instance take no engine.
 * Both fill a Seen, so the tests compare the two routes for launches stepped in turn and on two
 * threads; the others cover a restart and a component in no scene.
 */
using OldMaid.Ads;
using OldMaid.App;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Records;

namespace OldMaid.Tests.App;

/// <summary>The game's class-wide names resolve to the engine that asks, never to another one in the process.</summary>
public class PerEngineNamesTests
{
    /// <summary>
    /// Record equality compares all five members together, so one Assert.Equal or one set entry
    /// covers texts, width and controllers.
    /// </summary>
    private sealed record Seen(string Text, float Width, MainManager Main, GameRecordManager Records, InterstitialAdsCommon Ads);

    /// <summary>What a host or a test reaches of an engine.</summary>
    private static Seen Look(Engine engine) => new(Language.Of(engine).sentence[Language.INGAME_YES], Data.DeviceWidth(engine),
        MainManager.Of(engine), GameRecordManager.Of(engine), InterstitialAdsCommon.Of(engine));

    [Fact]
    public void Two_launches_in_one_process_each_keep_their_texts_figures_and_controllers()
    {
        using var ja = new HeadlessHost(StartScene.Build, language: "ja", screenWidth: 720, screenHeight: 1280);
        var inJa = Look(ja.Engine);
        using var en = new HeadlessHost(StartScene.Build, language: "en", screenWidth: 1080, screenHeight: 2340);
        var inEn = Look(en.Engine);

        var duringJa = ja.Root.Add(new OldMaid.Platform.Scene.Node("Probe")).AddComponent(new Probe());
        var duringEn = en.Root.Add(new OldMaid.Platform.Scene.Node("Probe")).AddComponent(new Probe());
        // Both engines exist before either probe steps; a look-up that followed the latest launch
        // would give the ja probe "YES" and 1080.
        ja.Step();
        en.Step();

        Assert.Equal(("はい", 720f), (inJa.Text, inJa.Width));
        Assert.Equal(("YES", 1080f), (inEn.Text, inEn.Width));
        Assert.Equal(inJa, duringJa.Seen);
        Assert.Equal(inEn, duringEn.Seen);
        Assert.NotSame(inJa.Main, inEn.Main);
        Assert.NotSame(inJa.Records, inEn.Records);
        Assert.NotSame(inJa.Ads, inEn.Ads);
        Assert.Same(ja.Engine, inJa.Main.Node.Engine);
    }

    [Fact]
    public void Two_launches_stepped_on_two_threads_at_once_each_see_only_their_own()
    {
        // Holds each thread until both have launched, so that the two 300-frame loops overlap.
        using var start = new Barrier(2);
        var languages = new[] { "ja", "en" };
        var seen = new HashSet<Seen>[2];
        var own = new Seen[2];
        // ToList creates the two threads once; a lazy query would build new ones for each pass
        // over it. Each thread writes only slot k, and the slots are read after Join.
        var threads = Enumerable.Range(0, 2).Select(k => new Thread(() =>
        {
            using var host = new HeadlessHost(StartScene.Build, language: languages[k], screenWidth: 720 + k * 360);
            var probe = host.Root.Add(new OldMaid.Platform.Scene.Node("Probe")).AddComponent(new Probe());
            own[k] = Look(host.Engine);
            seen[k] = [];
            start.SignalAndWait();
            for (var i = 0; i < 300; i++)
            {
                host.Step();
                seen[k].Add(probe.Seen!);
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // 300 equal records collapse into one set entry. A single frame that saw the other engine
        // would add a second and fail here.
        Assert.Equal([own[0]], seen[0]);
        Assert.Equal([own[1]], seen[1]);
        Assert.Equal(("はい", "YES"), (own[0].Text, own[1].Text));
        Assert.NotSame(own[0].Records, own[1].Records);
    }

    [Fact]
    public void A_restart_finds_the_new_scenes_controllers()
    {
        using var host = new HeadlessHost(StartScene.Build);
        var before = MainManager.Of(host.Engine);

        host.Restart();

        Assert.NotSame(before, MainManager.Of(host.Engine));
        Assert.Same(host.Engine, MainManager.Of(host.Engine).Node.Engine);
    }

    [Fact]
    public void A_controller_outside_a_running_scene_cannot_look_up_a_text()
    {
        var loose = new OldMaid.Platform.Scene.Node("Loose").AddComponent(new Probe());

        var error = Assert.Throws<InvalidOperationException>(loose.Step);

        Assert.Contains("not in a running scene", error.Message);
        // The look-up throws while the constructor's arguments are evaluated, so Seen is never
        // assigned.
        Assert.Null(loose.Seen);
    }

    /// <summary>Looks the names up as the game's own controllers write them.</summary>
    private sealed class Probe : Controller
    {
        public Seen? Seen { get; private set; }

        public override void Step() => Seen = new(Language.sentence[Language.INGAME_YES], Data.DeviceWidth(Engine),
            MainManager.Instance, GameRecordManager.Instance, InterstitialAdsCommon.Instance);
    }
}
