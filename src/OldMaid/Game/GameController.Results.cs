using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Records;

namespace OldMaid.Game;

// Places, the game-over test, the loser's card and the records of a finished game.
public abstract partial class GameController
{
    internal const int LAST_PLACE = 3;

    /// <summary>Where a place badge sits on the reference table, local to "Scene/Information/Finish", by the seat that finished.</summary>
    internal static readonly Vector3[] BadgePosition =
    [
        new(0, -700, 0),
        new(-400, 0, 0),
        new(0, 760, 0),
        new(400, 0, 0),
    ];

    /// <summary>Gives the next places to the drawer and then the target of the turn just ended, if their hands are empty.</summary>
    internal void SetRanking()
    {
        if (gameRank >= LAST_PLACE) return;
        if (GetRemainingCount(nowTurn) == 0) Place(nowTurn);
        if (GetRemainingCount(enemyType) == 0) Place(enemyType);
    }

    /// <summary>
    /// Places every seat left without cards by the discarding before play, in seat order from
    /// <paramref name="startSeat"/>: otherwise no turn of theirs would ever place them.
    /// </summary>
    internal void PlaceEmptiedHands(int startSeat)
    {
        for (var i = 0; i < Data.PLAYER_MAX; i++)
        {
            var seat = (startSeat + i) % Data.PLAYER_MAX;
            if (GetRemainingCount(seat) == 0) Place(seat);
        }
    }

    private void Place(int seat)
    {
        // A seat is placed once: an emptied hand stays empty, and ranking runs again at game over.
        if (gameRank >= LAST_PLACE || IsPlaced(seat)) return;
        SetThisTimeRank(seat, gameRank);
        if (seat == SEAT_ME)
        {
            // Finished first or second: the computers play the rest out quickly.
            if (gameRank <= 1) isSkip = true;
            ChangeParentTable();
        }
        var badge = goGameRanking[gameRank];
        badge.LocalPosition = layout.BadgeSpot[seat];
        badge.IsShown = true;
        gameRank += 1;
    }

    private bool IsPlaced(int seat)
    {
        for (var i = 0; i < gameRank; i++)
        {
            if (thisTimeRank[i] == seat) return true;
        }
        return false;
    }

    internal void SetThisTimeRank(int no, int rank) => thisTimeRank[rank] = no;

    /// <summary>One card left in all hands together, as of the last layout.</summary>
    internal bool IsGameFinish() => bringTrumpNumber.Sum() == 1;

    internal void SetFinishLast()
    {
        SetBringTrumpNumber();
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            if (bringTrumpNumber[s] != 1) continue;
            thisTimeRank[LAST_PLACE] = s;
            return;
        }
    }

    /// <summary>The last card of the game: the first child of the highest opponent seat holding one card, else the human's.</summary>
    internal Node? LoserCard()
    {
        var seat = SEAT_ME;
        for (var s = 1; s < Data.PLAYER_MAX; s++)
        {
            if (bringTrumpNumber[s] == 1) seat = s;
        }
        var hand = HandOf(seat).Children;
        return hand.Count > 0 ? hand[0] : null;
    }

    /// <summary>The advertisement notice, in the games whose result may be preceded by an advertisement.</summary>
    internal void GameFinishDisplayText()
    {
        var shown = Main.isAd % 2 == 1;
        goGameFinish.Get("Base").IsShown = shown;
        goGameFinishText.IsShown = shown;
        // The notice lies over the table's notes; the banner on the loser's card says what they said.
        Node.Get("Scene/" + Screens.TableNotes.NotesName).IsShown = !shown;
    }

    internal void SetGameEndPlayerName()
    {
        for (var p = 0; p < Data.PLAYER_MAX; p++)
            goGameEnd.Get("Name/" + p).Require<Text>().Value = playerName![thisTimeRank[p]];
    }

    internal void AddGameRecordForRank()
    {
        var records = GameRecordManager.Instance;
        for (var i = 0; i < Data.PLAYER_MAX; i++)
        {
            var type = playerType![thisTimeRank[i]];
            if (type == -1)
            {
                records.AddRecord(DataGameRecord.RECORD_RANKING1 + i, 1);
                Main.continueWin = i == 0 ? GameRecordManager.AddSaturating(Main.continueWin, 1) : 0;
                // A new best streak shows on the record screen now, not only after the next game.
                if (records.GetRecord(DataGameRecord.RECORD_BEST_KEEPING_WIN) < Main.continueWin)
                    records.SetRecord(DataGameRecord.RECORD_BEST_KEEPING_WIN, Main.continueWin);
                Main.Save(1);
            }
            else if (i == 0)
            {
                records.AddRecord(DataGameRecord.RECORD_ENEMY0_WIN + type, 1);
            }
        }
    }

    /// <summary>The places, wins and streak of a finished game, and its line in the history; the store is saved by the caller.</summary>
    internal void RecordFinishedGame()
    {
        AddGameRecordForRank();
        GameHistory.Of(Engine).Add(Form, Array.IndexOf(thisTimeRank, SEAT_ME) + 1, turnNumber);
    }

    /// <summary>A game begins: counted as played, against each of the three opponents, and saved at once.</summary>
    internal void AddRecordTotalPlayNumber() =>
        GameRecordManager.Instance.AddRecordTotalPlayNumber(thisTimePlayer1, thisTimePlayer2, thisTimePlayer3);
}
