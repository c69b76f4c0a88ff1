using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

// Turn order, draw targets and the computer players' draw.
public abstract partial class GameController
{
    internal const float DRAWN_CARD_SCALE = 1.5f;
    internal const float DRAW_TURN_TIME = 0.1f;
    internal const float DRAW_MOVE_TIME = 0.25f;
    internal const int SHUFFLE_MOVES = 100;
    internal const int LAST_CARD_STREAK_LIMIT = 3;

    /// <summary>The drawer's line, local to its own container, and the drawn card's turn, by the drawer's seat.</summary>
    private static readonly (Vector3 Position, float Angle)[] DrawDestination =
    [
        (new Vector3(0, -770, 0), 0),
        (new Vector3(Data.ENEMY_TRUMP_SETTING_LEFT_X, 0, 0), -90),
        (new Vector3(0, Data.ENEMY_TRUMP_SETTING_UPEER_Y, 0), 0),
        (new Vector3(Data.ENEMY_TRUMP_SETTING_RIGHT_X, 0, 0), 90),
    ];

    private Node[]? hands;

    /// <summary>The seat container of a seat, looked up once (it lives as long as the screen); its children are the hand in display order.</summary>
    internal Node HandOf(int seat) => (hands ??= [.. eachParent.Select(Node.Get)])[seat];

    internal void SetBringTrumpNumber()
    {
        bringTrumpNumber.Clear();
        for (var s = 0; s < Data.PLAYER_MAX; s++) bringTrumpNumber.Add(GetRemainingCount(s));
    }

    internal int GetRemainingCount(int no) => HandOf(no).Children.Count;

    internal void SetTurn()
    {
        nowTurn = (nowTurn + 1) % Data.PLAYER_MAX;
        PassOverEmptySeats();
        InitPlateColor();
        ChangePlateColor(goPlate[nowTurn], true);
        if (nowTurn == SEAT_ME) turnNumber += 1;
        SetPointer();
        SetTrumpPositionOfParent();
        SlideMyTrump();
    }

    /// <summary>Moves the turn on from a seat without cards to the next seat that holds some.</summary>
    private void PassOverEmptySeats()
    {
        // The total in play is odd, so a seat with cards is always found; the bound only guards a broken cache.
        for (var i = 0; i < Data.PLAYER_MAX && bringTrumpNumber[nowTurn] == 0; i++)
            nowTurn = (nowTurn + 1) % Data.PLAYER_MAX;
    }

    /// <summary>The next of the two following seats that holds cards, else the third.</summary>
    internal void SetPointer()
    {
        var first = (nowTurn + 1) % Data.PLAYER_MAX;
        var second = (nowTurn + 2) % Data.PLAYER_MAX;
        enemyType = bringTrumpNumber[first] != 0 ? first
            : bringTrumpNumber[second] != 0 ? second
            : (nowTurn + 3) % Data.PLAYER_MAX;
        SetTrumpArrangeOfASequenceDragMode();
    }

    internal void ChooseTrumpEnemy()
    {
        var hand = HandOf(enemyType).Children;
        if (hand.Count == 0) return;
        parentKeeping = hand[Engine.Random.Range(0, hand.Count)];
        ChangeSpriteParentFromKeeping();
        MoveTrumpFromRival(parentKeeping);
    }

    internal void MoveTrumpFromRival(Node obj)
    {
        PlayDrawSound(obj);
        obj.LocalScale = new Vector3(DRAWN_CARD_SCALE, DRAWN_CARD_SCALE, 1);
        obj.RotateTo(DrawDestination[nowTurn].Angle, DRAW_TURN_TIME);
        obj.MoveTo(DrawDestinationOf(nowTurn, enemyType), DRAW_MOVE_TIME);
        NoteDraw(obj);
    }

    /// <summary>A computer hides the card it takes at once; the human's card shows its face.</summary>
    internal void ChangeSpriteParentFromKeeping()
    {
        if (parentKeeping is null) return;
        var code = nowTurn != SEAT_ME ? gameTrump.trumpFaceDownName : decideTrumpName;
        parentKeeping.Require<Image>().Picture = TrumpClass.PICTURE_PREFIX + code;
    }

    internal void SetParentFromKeeping() => parentKeeping?.SetParent(HandOf(nowTurn));

    internal void ShuffleTrumpOfEnemy()
    {
        var hand = HandOf(nowTurn);
        var n = hand.Children.Count;
        if (n == 0) return;
        for (var i = 0; i < SHUFFLE_MOVES; i++) hand.Children[Engine.Random.Range(0, n)].SetAsFirstSibling();
        // After the human has taken the last card three times running, this player hides the losing card there.
        if (lastTrumpCount < LAST_CARD_STREAK_LIMIT) return;
        foreach (var card in hand.Children.ToArray())
        {
            if (GetTrumpNumberFromFileName(card.Name) != StreakGuardCardIndex) continue;
            lastTrumpCount = 0;
            card.SetAsLastSibling();
            break;
        }
    }

    internal void InitPlateColor()
    {
        for (var s = 0; s < Data.PLAYER_MAX; s++) ChangePlateColor(goPlate[s], false);
    }

    internal Node ChangePlateColor(Node obj, bool flg)
    {
        obj.Require<Image>().Tint = flg ? Color.Red : Color.White;
        return obj;
    }
}
