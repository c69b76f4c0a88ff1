using System.Collections;
using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Records;

namespace OldMaid.Game;

// The human's draw from the target's fanned hand.
public abstract partial class GameController
{
    internal const string JOKER_CODE = "x01";
    internal const float CARD_LIFT = 70f;
    internal const float MY_HAND_SLIDE_TIME = 0.25f;
    // Kept between a side fan's lowest card and the top of the human's hand.
    internal const float FAN_CLEARANCE = 24f;

    private bool IsTwoTap => Main.gameOperation == Data.GAME_OPERATION_TWO;

    /// <summary>
    /// The human may pick a card of the target's hand now: the human's turn is at its choice step and
    /// no wait holds play back, so a tap on a card in the next frames is read.
    /// </summary>
    internal bool CanHumanChoose => state == State.main && nowTurn == SEAT_ME && localState == 0 && !IsWaitPending;

    /// <summary>Fans the target's hand out for the human to pick from; one card is left as it lies.</summary>
    internal void SetTrumpArrangeOfASequenceDragMode()
    {
        if (nowTurn != SEAT_ME) return;
        var hand = HandOf(enemyType).Children;
        var n = hand.Count;
        if (n == 1) return;
        var side = enemyType != 2;
        var (b, a) = side
            ? n <= 6 ? (1.5f, 1.0f) : n <= 9 ? (1.35f, 0.8f) : n <= 13 ? (1.2f, 0.75f) : (1.05f, 0.75f)
            : n <= 5 ? (1.5f, 0f) : n <= 7 ? (1.05f, 0f) : n <= 9 ? (0.85f, 0f) : (0.65f, 0f);
        // The window's shape bounds the fans' size (see TableLayout).
        if (!side) b = MathF.Min(b, layout.TopFanScale);
        for (var i = 0; i < n; i++)
        {
            var card = hand[i];
            var s = card.Size.X / 1.3f;
            var d = a * s;
            card.LocalScale = new Vector3(b, b, 1);
            switch (enemyType)
            {
                case 1:
                    card.LocalPosition = new Vector3(Data.ENEMY_TRUMP_SETTING_LEFT_X, d * (n * 0.5f - i), -0.1f * i);
                    card.LocalRotation = 90 + 3 * n - 6 * i;
                    break;
                case 3:
                    card.LocalPosition = new Vector3(Data.ENEMY_TRUMP_SETTING_RIGHT_X, d * (n * 0.5f - i), -0.1f * i);
                    card.LocalRotation = 90 - 3 * n + 6 * i;
                    break;
                default:
                    card.LocalPosition = new Vector3(0.5f * s * i - 0.5f * s * (n / 2), Data.ENEMY_TRUMP_SETTING_UPEER_Y, -0.1f * i);
                    card.LocalRotation = 6 * i - 3 * n;
                    break;
            }
        }
        FitFanToLayout(hand, side);
        if (side) ClearMyHand(hand, n);
    }

    /// <summary>
    /// A fan longer than the room the layout gives it closes up about its middle (the steps between
    /// its cards shrink, the cards keep their size), then moves inside that room: a side fan between
    /// the band's heights, the top fan within its reach either side of the middle.
    /// </summary>
    private void FitFanToLayout(IReadOnlyList<Node> fan, bool side)
    {
        var (min, max) = BoundsOf(fan);
        var (low, high) = side ? layout.SideBand[enemyType] : (-layout.TopFanReach, layout.TopFanReach);
        float Along(Vector2 v) => side ? v.Y : v.X;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        foreach (var card in fan)
        {
            var a = Along(new Vector2(card.Position.X, card.Position.Y));
            lo = MathF.Min(lo, a);
            hi = MathF.Max(hi, a);
        }
        // The cards' own reach beyond their centres, at either end.
        var below = lo - Along(min);
        var above = Along(max) - hi;
        var k = hi > lo ? Math.Clamp((high - low - below - above) / (hi - lo), 0f, 1f) : 1f;
        var middle = (lo + hi) / 2;
        var start = middle + (lo - middle) * k - below;
        var end = middle + (hi - middle) * k + above;
        var shift = end > high ? high - end : start < low ? low - start : 0f;
        if (k == 1f && shift == 0f) return;
        foreach (var card in fan)
        {
            var p = card.LocalPosition;
            var world = Along(new Vector2(card.Position.X, card.Position.Y));
            var delta = (middle + (world - middle) * k + shift) - world;
            card.LocalPosition = side ? p with { Y = p.Y + delta } : p with { X = p.X + delta };
        }
    }

    /// <summary>
    /// A long side fan reaches down over the human's hand: where the two would meet, the fan's cards
    /// close up (their heights scaled about the fan's middle) until its lowest card ends above the hand.
    /// The hand itself stays where it is, always in view.
    /// </summary>
    private void ClearMyHand(IReadOnlyList<Node> fan, int n)
    {
        var mine = HandOf(SEAT_ME).Children;
        if (mine.Count == 0) return;
        var (handMin, handMax) = BoundsOf(mine);
        var (fanMin, fanMax) = BoundsOf(fan);
        // Lifted, a card moves towards the middle: its reach counts.
        var inner = enemyType == 1 ? fanMax.X + CARD_LIFT : fanMin.X - CARD_LIFT;
        var reaches = enemyType == 1 ? inner > handMin.X : inner < handMax.X;
        var limit = handMax.Y + FAN_CLEARANCE;
        if (!reaches || fanMin.Y >= limit) return;
        // Each card's y is d (n / 2 - i); the lowest point of card i lies its own reach below that.
        var k = 1f;
        for (var i = 0; i < n; i++)
        {
            var y = fan[i].LocalPosition.Y;
            if (y >= 0) continue;
            var (min, _) = WorldBounds(fan[i]);
            var below = fan[i].Position.Y - min.Y;
            // The hand's container may lie off the middle (see TableLayout).
            var offset = fan[i].Position.Y - y;
            k = MathF.Min(k, MathF.Max(0f, (limit + below - offset) / y));
        }
        foreach (var card in fan) card.LocalPosition = card.LocalPosition with { Y = card.LocalPosition.Y * k };
    }

    /// <summary>The world box of the cards but <paramref name="skip"/>; min above max when none counts.</summary>
    private static (Vector2 Min, Vector2 Max) BoundsOf(IReadOnlyList<Node> cards, Node? skip = null)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] == skip) continue;
            var (a, b) = WorldBounds(cards[i]);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        return (min, max);
    }

    /// <summary>
    /// Keeps the human's hand on its line, in full view: a large side fan makes room itself (see
    /// <see cref="ClearMyHand"/>) rather than pushing the hand off the bottom of the screen.
    /// </summary>
    internal void SlideMyTrump()
    {
        var hand = HandOf(SEAT_ME);
        // On its line already (as it always is now): no motion, so nothing is redrawn for it.
        var line = layout.SeatOffset[SEAT_ME].Y;
        if (nowTurn != SEAT_ME || hand.LocalPosition.Y == line) return;
        hand.MoveYTo(line, MY_HAND_SLIDE_TIME);
    }

    /// <summary>
    /// The choice step: a release over a card of the target's hand draws it (in two-tap mode only the
    /// marked one). Never waits, so it ends in the frame it is started.
    /// </summary>
    internal IEnumerator DecideTrumpFromEnemy()
    {
        if (!IsTwoTap) isDecideMode = true;
        var card = CardUnderPointer();
        if (card is null || !isDecideMode) yield break;
        if (IsTwoTap && card.Name != decideTrumpName) yield break;
        if (!Engine.Input.PointerUp) yield break;
        TakeChosen(card);
    }

    /// <summary>The card is chosen, by a release over it or by the keys: the draw follows in the next step.</summary>
    private void TakeChosen(Node card)
    {
        localState = 1;
        // ChooseTrump runs next in this frame and must not see this release as a new mark.
        Engine.Input.Reset();
        ClearKeyCard();
        if (!IsTwoTap) decideTrumpName = card.Name;
        IsLastTrump();
        if (!IsTwoTap) Lift(card);
    }

    /// <summary>Two-tap marking: a release over another card of the target's hand marks and lifts it.</summary>
    internal void ChooseTrump()
    {
        if (!IsTwoTap) return;
        var card = CardUnderPointer();
        if (card is null || !Engine.Input.PointerUp) return;
        if (card.Name == decideTrumpName) return;
        var p = TapScreen();
        Mark(card, new Vector2(p.X, p.Y));
    }

    /// <summary>Marks a card; lifted by the pointer, it stays under the pointer, so a second click there draws it.</summary>
    private void Mark(Node card, Vector2? pointer = null)
    {
        decideTrumpName = card.Name;
        isDecideMode = true;
        Lift(card);
        if (pointer is { } at) KeepUnder(card, at);
    }

    /// <summary>
    /// Lowers the lift just enough that the card still lies under the pointer with a margin: lifted in
    /// full from near its outer edge, it would slide from under the pointer, and the next click there
    /// would land on its neighbour.
    /// </summary>
    private void KeepUnder(Node card, Vector2 pointer)
    {
        var line = WithLine(card.LocalPosition, 0);
        for (var lift = CARD_LIFT; lift > 0; lift -= LIFT_STEP)
        {
            if (Covers(card, pointer)) return;
            card.LocalPosition = WithLine(line, lift - LIFT_STEP);
        }
    }

    private static bool Covers(Node card, Vector2 world)
    {
        if (!Matrix3x2.Invert(card.WorldMatrix, out var inverse)) return false;
        var p = Vector2.Transform(world, inverse);
        var half = card.Size / 2 - new Vector2(UNDER_POINTER_MARGIN);
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y;
    }

    private const float LIFT_STEP = 1f;
    // In the card's own units, so a pointer at the very edge still finds the card there.
    private const float UNDER_POINTER_MARGIN = 2f;

    /// <summary>The topmost shape under the pointer, if it is a card of the target's hand.</summary>
    private Node? CardUnderPointer()
    {
        var p = TapScreen();
        var hits = Engine.Points.OverlapPoint(new Vector2(p.X, p.Y));
        if (hits.Count == 0) return null;
        var card = hits[0].Node;
        if (card.IsDestroyed || card.Parent?.Name != parentName[enemyType]) return null;
        return card;
    }

    internal Vector3 TapScreen()
    {
        var world = Engine.Camera.ScreenToWorld(Engine.Input.PointerPosition);
        return new Vector3(world, 0);
    }

    /// <summary>Puts every card of the target's hand back on its line and moves this one 70 towards the table.</summary>
    private void Lift(Node card)
    {
        foreach (var c in HandOf(enemyType).Children)
        {
            c.LocalPosition = WithLine(c.LocalPosition, 0);
            TintMarked(c, false);
        }
        card.LocalPosition = WithLine(card.LocalPosition, CARD_LIFT);
        // Marked for a second tap, the card also takes a cool tint, unlike the keys' gold highlight.
        if (IsTwoTap) TintMarked(card, true);
    }

    /// <summary>The marked card's tint; a card leaving the mark (drawn, or another marked) takes its own colours again.</summary>
    internal static void TintMarked(Node card, bool marked)
    {
        var image = card.Require<Image>();
        var tint = marked ? MARKED_TINT : Color.White;
        if (image.Tint != tint) image.Tint = tint;
    }

    internal static readonly Color MARKED_TINT = Color.FromRgb(0x9CCBFF);

    private Vector3 WithLine(Vector3 p, float lift) => enemyType switch
    {
        1 => p with { X = Data.ENEMY_TRUMP_SETTING_LEFT_X + lift },
        3 => p with { X = Data.ENEMY_TRUMP_SETTING_RIGHT_X - lift },
        _ => p with { Y = Data.ENEMY_TRUMP_SETTING_UPEER_Y - lift },
    };

    private int ChosenIndex()
    {
        var hand = HandOf(enemyType).Children;
        for (var k = 0; k < hand.Count; k++)
        {
            if (hand[k].Name == decideTrumpName) return k;
        }
        return 0;
    }

    /// <summary>Counts the human's draws in a row of the target's last card; any other draw resets it.</summary>
    internal bool IsLastTrump()
    {
        var isLast = ChosenIndex() + 1 == GetRemainingCount(enemyType);
        lastTrumpCount = isLast ? lastTrumpCount + 1 : 0;
        return isLast;
    }

    internal void ChooseTrumpMe()
    {
        var hand = HandOf(enemyType).Children;
        if (hand.Count == 0) return;
        var k = ChosenIndex();
        var records = GameRecordManager.Instance;
        if (decideTrumpName == JOKER_CODE) records.AddRecord(DataGameRecord.RECORD_DROW_BABA, 1);
        else if (hand.Any(c => c.Name == JOKER_CODE)) records.AddRecord(DataGameRecord.RECORD_AVOID_BABA, 1);
        parentKeeping = hand[k];
        TintMarked(parentKeeping, false);
        MoveTrumpFromRival(parentKeeping);
        GameTrace.HumanDraws(this, parentKeeping.Name);
    }

    /// <summary>The opponents' hands first, then the target's last: only it is drawn over the card filter.</summary>
    internal void SetTrumpPositionOfParent()
    {
        // The human's hand goes back under the filter first: after a computer drew from it, it was
        // made the last child and would otherwise stay undimmed over the filter on later turns.
        HandOf(SEAT_ME).SetAsFirstSibling();
        for (var s = 1; s < Data.PLAYER_MAX; s++) HandOf(s).SetAsFirstSibling();
        HandOf(enemyType).SetAsLastSibling();
    }
}
