using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

// The deal animation, giving out the cards, and the layout of the four hands.
public abstract partial class GameController
{
    internal const string TABLE_CONTAINER = "Scene/Table/";
    internal const float DEAL_STEP_TIME = 0.2f;
    internal const float DEAL_MOVE_TIME = 0.25f;
    internal const float DEAL_TURN_TIME = 0.1f;
    internal const float MY_TRUMP_Y = -770f;
    internal const int DELIVER_FADE_FRAMES = 50;
    internal const int TABLE_SIBLING_INDEX = 2;
    internal const int TABLE_SIBLING_INDEX_SKIP = 1;

    /// <summary>A seat's layout line, local to its container; the table's deal anchors add the container's place (<see cref="DealAnchorOf"/>).</summary>
    internal static readonly Vector3[] DealAnchor =
    [
        new(0, MY_TRUMP_Y, 0),
        new(Data.ENEMY_TRUMP_SETTING_LEFT_X, 0, 0),
        new(0, Data.ENEMY_TRUMP_SETTING_UPEER_Y, 0),
        new(Data.ENEMY_TRUMP_SETTING_RIGHT_X, 0, 0),
    ];

    /// <summary>Card rotation by seat: the side players' cards lie with their tops toward the middle.</summary>
    internal static readonly float[] SeatRotation = [0, -90, 0, 90];

    internal void RunDeliver()
    {
        // Before the deck lies on the table (sub-step 0) a tap is ignored, so the deck is always shuffled and laid out.
        if (IsPress && localState != 0)
        {
            MoveTableToPersonAll();
            SetForWaiting(0);
            localState = 2;
        }
        if (goDeliver.IsShown)
        {
            var alpha = Engine.Clock.FrameCount % DELIVER_FADE_FRAMES / 10f;
            goDeliver.Get("Text").Require<Text>().Color = Color.White.WithAlpha(alpha);
        }
        if (IsWait(gameWaiting)) return;
        switch (localState)
        {
            case 0:
                if (ShufflesAtDeal) gameTrump.Shuffle(1000);
                for (var k = 0; k < DealtCount; k++)
                {
                    gameTrump.SetParent(k, TABLE_CONTAINER);
                    gameTrump.SetSpriteForFaceDown(gameTrump.GetTrumpForGame(k));
                }
                startPerson = Engine.Random.Range(0, Data.PLAYER_MAX);
                nextCounter = startPerson;
                goDeliver.IsShown = true;
                localState = 1;
                break;
            case 1:
                MoveTableToPerson();
                if (nextCounter != DealtCount) SetForWaiting(DEAL_STEP_TIME);
                else localState = 2;
                break;
            case 2:
                // The last steps' moves are still running when the animation ends by itself; land them now,
                // as a tap does, so no card is still flying when the hands are given out.
                ResetMoveTableToPersonAll();
                goDeliver.IsShown = false;
                nextCounter = 0;
                localState = 0;
                state = State.prepare;
                break;
        }
    }

    /// <summary>One step: the card of card index (step - startPerson) flies to seat (step mod 4).</summary>
    internal void MoveTableToPerson()
    {
        // The set-aside jiji card is not on the table: its step moves nothing but still counts.
        if (DealtCard(nextCounter) is { } card)
        {
            var seat = nextCounter % Data.PLAYER_MAX;
            card.RotateTo(SeatRotation[seat], DEAL_TURN_TIME);
            card.MoveTo(DealAnchorOf(seat), DEAL_MOVE_TIME);
            PlayTableSound(SoundName.DEAL);
        }
        nextCounter += 1;
    }

    /// <summary>The deal finished at once: running moves land, the remaining cards are placed directly.</summary>
    internal void MoveTableToPersonAll()
    {
        ResetMoveTableToPersonAll();
        if (nextCounter < DealtCount) PlayTableSound(SoundName.DEAL);
        while (nextCounter < DealtCount)
        {
            if (DealtCard(nextCounter) is { } card)
            {
                var seat = nextCounter % Data.PLAYER_MAX;
                card.LocalPosition = DealAnchorOf(seat);
                card.Rotation = SeatRotation[seat];
            }
            nextCounter += 1;
        }
    }

    internal void ResetMoveTableToPersonAll()
    {
        for (var i = 0; i < DeckSize; i++) goTable.Find(gameTrump.GetTrumpFileName(i))?.CompleteMotions();
    }

    private Node? DealtCard(int step) => goTable.Find(gameTrump.GetTrumpFileName(step - startPerson));

    /// <summary>The real deal: deck position k goes to seat (a + k) mod 4; only the human's cards stay face up.</summary>
    internal void InitTrumpEachPeople()
    {
        gameTrump.SetSprite();
        var a = Engine.Random.Range(0, Data.PLAYER_MAX);
        for (var k = 0; k < DealtCount; k++)
        {
            var seat = (a + k) % Data.PLAYER_MAX;
            gameTrump.SetParent(k, eachParent[seat]);
            if (seat != SEAT_ME) gameTrump.SetSpriteForFaceDown(gameTrump.GetTrumpForGame(k));
        }
    }

    internal void InitTrumpDirecton()
    {
        for (var seat = 1; seat < Data.PLAYER_MAX; seat++)
        {
            foreach (var card in HandOf(seat).Children) card.Rotation = SeatRotation[seat];
        }
    }

    /// <summary>Sorts the human's hand into ascending card index order.</summary>
    internal void SetMyTrump()
    {
        var container = HandOf(SEAT_ME);
        var myCard = new List<Node>(container.Children);
        var numbers = myCard.Select(c => GetTrumpNumberFromFileName(c.Name)).ToList();
        BubbleSort(numbers, numbers.Count);
        for (var k = numbers.Count - 1; k >= 0; k--)
        {
            var i = SerchTrumpNumberFromMe(myCard, numbers[k]);
            if (i >= 0) myCard[i].SetAsFirstSibling();
        }
    }

    internal static void BubbleSort(List<int> numbers, int array_size)
    {
        for (var i = 0; i < array_size - 1; i++)
        {
            for (var j = array_size - 1; j > i; j--)
            {
                if (numbers[j] < numbers[j - 1]) (numbers[j - 1], numbers[j]) = (numbers[j], numbers[j - 1]);
            }
        }
    }

    /// <summary>Index in <paramref name="myCard"/> of the card of card index <paramref name="number"/>, or -1.</summary>
    internal int SerchTrumpNumberFromMe(List<Node> myCard, int number)
    {
        if (number < 0 || number >= gameTrump.Count) return -1;
        var code = gameTrump.GetTrumpFileName(number);
        return myCard.FindIndex(c => c.Name == code);
    }

    /// <summary>Lays out all four hands from the containers' current contents.</summary>
    internal void InitTrumpPosition()
    {
        SetBringTrumpNumber();
        var scale = new Vector3(TrumpClass.HAND_SCALE, TrumpClass.HAND_SCALE, 1);

        var mine = HandOf(SEAT_ME).Children;
        var n = mine.Count;
        for (var i = 0; i < n; i++)
        {
            var card = mine[i];
            card.Rotation = 0;
            card.LocalScale = scale;
            card.LocalPosition = new Vector3(MyTrumpStep(card.Size.X, n) * (i - (n - 1) / 2f), MY_TRUMP_Y, 0);
        }

        foreach (var seat in new[] { 1, 3 })
        {
            var hand = HandOf(seat).Children;
            var x = seat == 1 ? Data.ENEMY_TRUMP_SETTING_LEFT_X : Data.ENEMY_TRUMP_SETTING_RIGHT_X;
            for (var i = 0; i < hand.Count; i++)
            {
                hand[i].LocalScale = scale;
                hand[i].LocalPosition = new Vector3(x, 30f * hand.Count - Data.ENEMY_TRUMP_SPACE_EACH * i, 0);
            }
        }

        var top = HandOf(2).Children;
        for (var i = 0; i < top.Count; i++)
        {
            top[i].LocalScale = scale;
            top[i].LocalPosition = new Vector3(Data.ENEMY_TRUMP_SPACE_EACH * i - 20f * top.Count, Data.ENEMY_TRUMP_SETTING_UPEER_Y, 0);
        }
    }

    /// <summary>The step between the human's neighbouring cards: tighter as the hand grows.</summary>
    internal static float MyTrumpStep(float width, int n)
    {
        var d = width * 0.5f;
        if (n >= 10) d *= 0.75f;
        if (n >= 13) d *= 0.55f;
        if (n >= 16) d *= 0.35f;
        return d;
    }

    /// <summary>The table's place among the scene's children: behind the hands, and in auto-play behind the information too.</summary>
    internal void ChangeParentTable() => goTable.SetSiblingIndex(isSkip ? TABLE_SIBLING_INDEX_SKIP : TABLE_SIBLING_INDEX);
}
