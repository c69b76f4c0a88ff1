using BenchmarkDotNet.Attributes;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Testing;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Bench;

/// <summary>
/// One whole game on the headless host at the fast speed, from the deal to the result screen, played by
/// the tests' own <see cref="HeadlessPlayer"/>: the human's turns tapped on a card of the target's hand
/// through the real hit-testing. Each invocation plays the next game of the same controller (the result
/// screen's retry), so the figure is an average over deals.
/// </summary>
[MemoryDiagnoser]
public class WholeGameBench
{
    private HeadlessHost host = null!;
    private GameController game = null!;
    private Random pick = null!;
    private long frames;
    private long games;

    [Params(false, true)]
    public bool Jiji { get; set; }

    [Params(Data.GAME_OPERATION_ONE, Data.GAME_OPERATION_TWO)]
    public int Operation { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(StartScene.Build, seed: 7);
        pick = new Random(7);
        var button = Jiji ? "TitleManager/Scene/Menu/Button/JijiButton" : "TitleManager/Scene/Menu/Button/StartButton";
        host.StepUntil(() => host.Root.Find(button) is { IsActiveInHierarchy: true }, 600, "title");
        var main = MainManager.Of(host.Engine);
        main.gameSpeed = Data.GAME_SPEED_FAST;
        main.gameOperation = Operation;
        main.isThanksCard = true;
        host.Tap(button);
        host.Step();
        game = host.Engine.FindObjectOfType<GameController>()!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (games > 0) Console.WriteLine($"// {(Jiji ? "Jiji-nuki" : "Old Maid")}, operation {Operation}: {games} games, {frames / (double)games:F0} frames a game on average");
        host.Dispose();
    }

    [Benchmark(Description = "one whole game, fast speed, human tapping")]
    public void WholeGame()
    {
        var start = host.Engine.Clock.FrameCount;
        host.PlayUntil(game, () => game.state == Phase.end, pick, what: "the result screen");
        host.Tap(game.goGameEndRetryButton);
        frames += host.Engine.Clock.FrameCount - start;
        games++;
    }
}
