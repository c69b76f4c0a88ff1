using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Game;

/// <summary>The event lines of the real window's tests: each engine writes its own game's to its own sink.</summary>
public class GameTraceTests
{
    private static (Engine Engine, List<string> Lines) Launch(bool jiji)
    {
        var lines = new List<string>();
        var device = new FakeDevice();
        var engine = new Engine(new EngineServices(new MemoryStore(), device, new FakeAds(),
            new ResourceLibrary(ResourceLibrary.FindAssets(), device.Log), new RandomSource(3), Trace: lines.Add));
        StartScene.Build(engine);
        Step(engine, 3);
        var main = MainManager.Of(engine);
        main.isThanksCard = true;
        main.isJijinuki = jiji;
        main.state = MainManager.State.Game;
        return (engine, lines);
    }

    private static void Step(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Update(1f / 60f, new InputSnapshot(Vector2.Zero, false, false));
            engine.EndFrame();
        }
    }

    private static string[] Phases(List<string> lines) =>
        [.. lines.Where(l => l.StartsWith(GameTrace.PREFIX + "phase ", StringComparison.Ordinal)).Select(l => l[(GameTrace.PREFIX.Length + 6)..])];

    [Fact]
    public void Two_games_stepped_in_turn_each_trace_their_own_phases_once_each()
    {
        var baba = Launch(jiji: false);
        var jiji = Launch(jiji: true);

        // The deal without a press takes about 11 s, the start window 1.5 s.
        for (var frame = 0; frame < 1500 && !(Phases(baba.Lines).Contains("main") && Phases(jiji.Lines).Contains("main")); frame++)
        {
            Step(baba.Engine, 1);
            Step(jiji.Engine, 1);
        }

        // The first line comes at the end of the controller's first step, which has run init.
        string[] dealt = ["deliver", "prepare", "prepare_table", "start", "main"];
        Assert.Equal(dealt, Phases(baba.Lines).Take(5));
        Assert.Equal(["jiji", .. dealt], Phases(jiji.Lines).Take(6));
        Assert.All(baba.Lines.Concat(jiji.Lines), l => Assert.StartsWith(GameTrace.PREFIX, l));
    }
}
