using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Scene;
using OldMaid.Testing;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>
/// Starts games at a chosen speed and operation, plays them through the shared <see cref="HeadlessPlayer"/>,
/// and sets up hands for the focused tests.
/// </summary>
internal static class GameScript
{
    public static GameFixture StartFast(int seed = 1, bool jiji = false, int operation = Data.GAME_OPERATION_ONE,
        bool thanksSeen = true, float speed = Data.GAME_SPEED_FAST, float frameStep = 1f / 60f, HeadlessHost? host = null) =>
        GameFixture.Start(seed, jiji, frameStep: frameStep, host: host, settings: m =>
        {
            m.gameSpeed = speed;
            m.gameOperation = operation;
            m.isThanksCard = thanksSeen;
        });

    /// <summary>Presses through the deal and the start window and steps until play has begun.</summary>
    public static void StepIntoPlay(this GameFixture f)
    {
        f.Host.StepUntil(() =>
        {
            if (f.Phase is Phase.deliver && f.Game.localState == 1) f.PressAnywhere();
            return f.Phase == Phase.main;
        }, HeadlessPlayer.FRAME_LIMIT, "play");
    }

    /// <summary>Steps until the human may choose; false when the game left play first.</summary>
    public static bool StepUntilHumanChoosing(this GameFixture f)
    {
        f.StepIntoPlay();
        f.Host.StepUntil(() => f.Game.CanHumanChoose || f.Phase != Phase.main, HeadlessPlayer.FRAME_LIMIT, "the human's choice");
        return f.Phase == Phase.main;
    }

    public static IReadOnlyList<Node> TargetHand(this GameFixture f) => f.Hand(f.Game.enemyType);

    public static void ChooseByTapping(this GameFixture f, Node card) => f.Host.ChooseByTapping(card);

    /// <summary>Plays the game to the result screen, the human tapping a card picked by <paramref name="pick"/>.</summary>
    public static void PlayToResult(this GameFixture f, Random pick, Action? everyFrame = null) =>
        f.PlayUntil(() => f.Phase == Phase.end, pick, everyFrame, "the result screen");

    /// <summary>Plays on until the condition holds, checked before every frame (see <see cref="HeadlessPlayer"/>).</summary>
    public static void PlayUntil(this GameFixture f, Func<bool> condition, Random pick, Action? everyFrame = null, string what = "condition") =>
        f.Host.PlayUntil(f.Game, condition, pick, everyFrame, what);

    // ----- set-ups -----

    /// <summary>
    /// Deals the named cards to the seats in the order given (the human's face up, the others face down),
    /// puts every other card of the seats and the table aside out of play, lays the hands out and
    /// chooses the draw target again. Used while the human is choosing.
    /// </summary>
    public static void Arrange(this GameFixture f, string[] me, string[] left, string[] top, string[] right)
    {
        var aside = f.Screen.Find("Aside") ?? f.Screen.Add(new Node("Aside") { IsShown = false });
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            foreach (var card in f.Hand(s).ToArray()) card.SetParent(aside);
        }
        foreach (var card in f.Table.Children.ToArray()) card.SetParent(aside);
        f.Game.nextCounter = 0;
        // The codes already sent to the table would be sent there again from the new hands.
        f.Game.ResetMoveToTable();
        string[][] hands = [me, left, top, right];
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            foreach (var code in hands[s])
            {
                var card = f.Card(code);
                card.IsShown = true;
                card.SetParent(f.Container(s));
                f.Game.gameTrump.ChangeSprite(card, f.CardIndex(card));
                if (s != GameController.SEAT_ME) card.Require<OldMaid.Platform.Ui.Image>().Picture = GameFixture.BACK;
            }
        }
        f.Game.InitTrumpDirecton();
        f.Game.InitTrumpPosition();
        f.Game.SetBringTrumpNumber();
        f.Game.SetPointer();
        f.Game.SetTrumpPositionOfParent();
    }

    /// <summary>Marks seats as already finished, in this order, with their badges.</summary>
    public static void AlreadyPlaced(this GameFixture f, params int[] seats)
    {
        foreach (var s in seats)
        {
            f.Game.SetThisTimeRank(s, f.Game.gameRank);
            f.Game.gameRank += 1;
        }
    }
}

