/*
 * Measures the cost of one platform frame over a scene built once in Setup. Setup fills the shared
 * engine with four hands of cards, labels and a button, attaches a Mover and starts Ticker on it,
 * then runs warm-up frames. Both benchmarks advance that same engine by a fixed step, so each call
 * carries on from the state the last one left. Mover and Ticker keep motions and store writes
 * coming, so the scene does not settle into idleness.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;
using OldMaid.Platform.Physics;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Routines;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Platform.Ui;

namespace OldMaid.Bench;

/// <summary>
/// One frame of the platform with a table's worth of scene: 54 cards with hit shapes, 40 labels, a few
/// motions always running, a routine and a store that changes now and then.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBench
{
    private const float Step = 1f / 60f;
    private static readonly Vector2 CardSize = new(150, 210);

    private Engine engine = null!;
    private Vector2 cardOnScreen;
    /// <summary>
    /// Kept between calls, since a press or a release exists only as a change from the frame
    /// before.
    /// </summary>
    private bool held;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new ResourceLibrary(ResourceLibrary.FindAssets(), _ => { });
        engine = new Engine(new EngineServices(new MemoryStore(), new FakeDevice(), new FakeAds(), resources, new RandomSource(1)));
        var scene = engine.Root.Add(new Node("Scene"));
        var cards = new List<Node>();
        for (var seat = 0; seat < 4; seat++)
        {
            var hand = scene.Add(new Node($"Hand{seat}") { LocalPosition = new Vector3(0, -700 + 450 * seat, 0), LocalRotation = 90 * seat });
            // Two hands of 14 and two of 13 make the 54 cards; the index in cards runs on across
            // hands, so cards[20] is the seventh card of seat 1.
            for (var i = 0; i < (seat < 2 ? 14 : 13); i++)
            {
                var card = hand.Add(new Node($"c{cards.Count:00}") { LocalPosition = new Vector3(-360 + 55 * i, 0, 0), Size = CardSize });
                card.AddComponent(new Image("Trumps/z01"));
                card.AddComponent(new HitShape());
                cards.Add(card);
            }
        }
        var ui = scene.Add(new Node("UI"));
        for (var i = 0; i < 40; i++)
        {
            var label = ui.Add(new Node($"Label{i}") { LocalPosition = new Vector3(-400 + 20 * i, 800 - 30 * i, 0), Size = new Vector2(300, 60) });
            label.AddComponent(new Text($"label {i}", 36, Color.White));
        }
        var button = ui.Add(new Node("Menu") { LocalPosition = new Vector3(400, 850, 0), Size = new Vector2(200, 100) });
        button.AddComponent(new Image());
        button.AddComponent(new Button()).AddListener(() => { });
        var controller = scene.AddComponent(new Mover(cards, engine));
        controller.StartRoutine(Ticker(engine));
        cardOnScreen = engine.Camera.WorldToScreen(new Vector2(cards[20].Position.X, cards[20].Position.Y));
        // 120 steps of 1/60 s are two seconds of scene time, so first-frame work and the start of
        // the motions fall outside the measurement.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark(Description = "Update + EndFrame, idle pointer")]
    public void Frame()
    {
        engine.Update(Step, default);
        engine.EndFrame();
    }

    [Benchmark(Description = "Update + EndFrame, press or release on a card")]
    public void FrameWithPointer()
    {
        // Flipped on each call, so calls alternate between press and release; a constant value
        // would measure a pointer merely held or idle.
        held = !held;
        engine.Update(Step, new InputSnapshot(cardOnScreen, held, false));
        engine.EndFrame();
    }

    /// <summary>Keeps four cards moving, turning and scaling at any time, as during a deal.</summary>
    private sealed class Mover(List<Node> cards, Engine engine) : Behaviour
    {
        /// <summary>
        /// Indexes into cards, one per slot; a slot keeps its card until that card's motions have
        /// ended.
        /// </summary>
        private readonly int[] moving = [0, 1, 2, 3];
        private int next = 4;

        public override void Step()
        {
            for (var slot = 0; slot < moving.Length; slot++)
            {
                if (cards[moving[slot]].HasMotions) continue;
                // Stores the new index in the slot and fetches its card in one go; next then moves
                // on, wrapping from 53 to 0.
                var card = cards[moving[slot] = next];
                next = (next + 1) % cards.Count;
                card.MoveTo(new Vector3(engine.Random.Range(-400, 400), engine.Random.Range(-300, 300), 0), 0.25f);
                card.RotateTo(engine.Random.Range(-30, 30), 0.25f);
                card.ScaleTo(new Vector3(1.1f, 1.1f, 1), 0.25f);
            }
        }
    }

    private static IEnumerator Ticker(Engine engine)
    {
        var count = 0;
        while (true)
        {
            yield return new WaitForSeconds(0.1f);
            // The count rises before each write, so the stored value differs every time.
            engine.Store.SetInt("ticks", ++count);
        }
    }
}
