/*
 * Seats the players of a new game: the human keeps seat 0, and three randomly drawn roster indices
 * fill seats 1 to 3, stored by seat and then shown on the name plates. A retry returns at once, so
 * the opponents, their names and the plates stay as they are.
 */
using OldMaid.App;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

// The opponents and the name plates.
public abstract partial class GameController
{
    /// <summary>Triples drawn at most; the last is kept whatever it holds.</summary>
    internal const int ROSTER_DRAWS_MAX = 101;

    internal void SetPlayer()
    {
        if (isRetry) return;
        if (playerName is null)
        {
            playerName = new string[Data.PLAYER_MAX];
            playerName[SEAT_ME] = Language.sentence[Language.INGAME_YOU];
        }
        if (playerType is null)
        {
            playerType = new int[Data.PLAYER_MAX];
            playerType[SEAT_ME] = -1;
        }

        int a = 0, b = 0, c = 0;
        // One repeat, such as 4, 7, 4, discards all three draws, not just the repeated one.
        for (var draw = 0; draw < ROSTER_DRAWS_MAX; draw++)
        {
            a = Engine.Random.Range(0, Data.ENEMY_MAX);
            b = Engine.Random.Range(0, Data.ENEMY_MAX);
            c = Engine.Random.Range(0, Data.ENEMY_MAX);
            if (a != b && b != c && a != c) break;
        }
        thisTimePlayer1 = a;
        thisTimePlayer2 = b;
        thisTimePlayer3 = c;
        AddRecordTotalPlayNumber();

        int[] drawn = [a, b, c];
        // Starts at 1 to spare the human's entries, which are written only when the arrays are
        // created; seat 3 takes drawn[2].
        for (var seat = 1; seat < Data.PLAYER_MAX; seat++)
        {
            playerName[seat] = Main.GetPlayerName(drawn[seat - 1]);
            playerType[seat] = drawn[seat - 1];
        }
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
        {
            goGamePlateName[seat].Get("Name").Require<Text>().Value = playerName[seat];
        }
    }
}
