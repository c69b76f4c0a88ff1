using System.Collections;
using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Routines;
using OldMaid.Records;

namespace OldMaid.Game;

// Finding pairs in a hand and laying them on the table.
public abstract partial class GameController
{
    /// <summary>The joker's card index: after the four suits of thirteen.</summary>
    internal const int JOKER_INDEX = Data.TRUMP_PATTERN_MAX * Data.TRUMP_KIND;
    internal const float DISCARD_MOVE_TIME = 0.25f;
    internal const float DISCARD_TURN_TIME = 0.1f;
    internal const float DISCARD_SCALE = 1.1f;
    internal const int DISCARD_SPREAD = 100;

    /// <summary>
    /// Finds one pair in seat <paramref name="no"/>: the earliest card in child order with the first later
    /// card of its rank. The joker never pairs. Counts the human's pairs during play only.
    /// </summary>
    internal void SerchTrumpSameMark(int no)
    {
        ResetTrumpSameMark();
        forKeepingSameTurmp = [];
        var hand = HandOf(no).Children;
        var n = hand.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var c = GetTrumpNumberFromFileName(hand[i].Name);
            if (c == JOKER_INDEX) continue;
            for (var j = i + 1; j < n; j++)
            {
                var d = GetTrumpNumberFromFileName(hand[j].Name);
                if (d == JOKER_INDEX || c % Data.TRUMP_KIND != d % Data.TRUMP_KIND) continue;
                forKeepingSameTurmp.Add(i);
                forKeepingSameTurmp.Add(j);
                if (no == SEAT_ME && state == State.main) GameRecordManager.Instance.AddRecord(DataGameRecord.RECORD_MUCH_NUMBER, 1);
                return;
            }
        }
    }

    /// <summary>Moves the pair just found into the table container: its cards become table children 2k and 2k + 1.</summary>
    internal void MoveToTrumpParentIntoTable(int no)
    {
        moveToTable ??= [];
        var container = HandOf(no);
        if (forKeepingSameTurmp is { Count: 2 } pair)
        {
            moveToTable.Add(container.Children[pair[0]].Name);
            moveToTable.Add(container.Children[pair[1]].Name);
        }
        // Codes sent earlier are no longer in this hand and match nothing.
        foreach (var code in moveToTable)
        {
            if (container.Find(code) is { } card) card.SetParent(goTable);
        }
    }

    /// <summary>The discard routine: the newest pair turns face up and lands at random spots of the table.</summary>
    internal IEnumerator MoveToTrumpOnTheTable()
    {
        var k = nextCounter;
        var cards = new[] { goTable.Children[2 * k], goTable.Children[2 * k + 1] };
        PlayTableSound(SoundName.PAIR);
        foreach (var card in cards) gameTrump.ChangeSprite(card, GetTrumpNumberFromFileName(card.Name));
        NotePair(cards[0], cards[1]);
        // The discarding seat's card rotation.
        var angle = nowTurn switch { 1 => -90f, 3 => 90f, _ => 0f };
        foreach (var card in cards)
        {
            var x = Engine.Random.Range(-DISCARD_SPREAD, DISCARD_SPREAD);
            var y = Engine.Random.Range(-DISCARD_SPREAD, DISCARD_SPREAD);
            card.MoveTo(new Vector3(x, y, 0), DISCARD_MOVE_TIME);
            card.RotateTo(angle, DISCARD_TURN_TIME);
            card.ScaleTo(new Vector3(DISCARD_SCALE, DISCARD_SCALE, 1), DISCARD_TURN_TIME);
        }
        yield return new WaitForSeconds(DISCARD_MOVE_TIME);
    }

    internal void ResetTrumpSameMark()
    {
        forKeepingSameTurmp?.Clear();
        forKeepingSameTurmp = null;
    }

    internal void ResetMoveToTable()
    {
        moveToTable?.Clear();
        moveToTable = null;
    }

    /// <summary>Before play: seats 0 to 3 in turn lay down every pair they were dealt.</summary>
    internal void RunPrepareTable()
    {
        // A wait set here ends in the next frame.
        if (IsWait(0)) return;
        switch (localState)
        {
            case 0:
                SerchTrumpSameMark(nowTurn);
                MoveToTrumpParentIntoTable(nowTurn);
                if (forKeepingSameTurmp is { Count: > 0 })
                {
                    localState = 1;
                }
                else
                {
                    nowTurn += 1;
                    SetForWaiting(0);
                    if (nowTurn == Data.PLAYER_MAX) localState = 3;
                }
                break;
            case 1:
                StartRoutine(MoveToTrumpOnTheTable());
                localState = 2;
                break;
            case 2:
                localState = 0;
                if (forKeepingSameTurmp is { Count: > 0 }) nextCounter += 1;
                break;
            case 3:
                localState = 0;
                state = State.start;
                break;
        }
    }
}
