using System.Numerics;
using BenchmarkDotNet.Attributes;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using Phase = OldMaid.Game.GameController.Phase;

namespace OldMaid.Bench;

/// <summary>
/// One whole game on the headless host at the fast speed, from the deal to the result screen, the human's
/// turns tapped on a card of the target's hand through the real hit-testing. Each invocation plays the
/// next game of the same controller (the result screen's retry), so the figure is an average over deals.
/// </summary>
[MemoryDiagnoser]
public class WholeGameBench
{
    private static readonly Vector2 EmptySpot = new(-300, -420);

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
        var main = MainManager.Instance;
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
        host.StepUntil(() =>
        {
            switch (game.phase)
            {
                case Phase.deliver when game.localState == 1:
                case Phase.finish:
                    host.TapWorld(EmptySpot);
                    break;
                case Phase.main when IsHumanChoosing():
                    var hand = game.HandOf(game.enemyType).Children;
                    var card = hand[pick.Next(hand.Count)];
                    if (Operation == Data.GAME_OPERATION_TWO) TapOnTop(card);
                    TapOnTop(card);
                    break;
            }
            return game.phase == Phase.end;
        }, 60 * 60 * 10, "the result screen");
        host.Tap(game.goGameEndRetryButton);
        frames += host.Engine.Clock.FrameCount - start;
        games++;
    }

    private bool IsHumanChoosing() =>
        game.nowTurn == GameController.SEAT_ME && game.localState == 0
        && !(game.isWait && GameController.Now < game.waitTimer + game.gameWaiting);

    /// <summary>Taps a point of the card that the point query reports on top, as a player taps what they see.</summary>
    private void TapOnTop(Node card)
    {
        var world = card.WorldMatrix;
        for (var gx = 0; gx <= 8; gx++)
        {
            for (var gy = 0; gy <= 8; gy++)
            {
                // Outward from the centre: 0, +1, -1, +2, -2 ... tenths of the card.
                var o = new Vector2(Spiral(gx) * card.Size.X / 10f, Spiral(gy) * card.Size.Y / 10f);
                var p = Vector2.Transform(o, world);
                var hits = host.Engine.Points.OverlapPoint(p);
                if (hits.Count == 0 || hits[0].Node != card) continue;
                host.TapWorld(p);
                return;
            }
        }
        throw new InvalidOperationException($"no part of {card.Name} is on top");
    }

    private static int Spiral(int k) => k % 2 == 1 ? (k + 1) / 2 : -(k / 2);
}
