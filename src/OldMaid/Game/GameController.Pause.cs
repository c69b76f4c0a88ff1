using OldMaid.App;
using OldMaid.Records;

namespace OldMaid.Game;

// Leaving a game from the pause window.
public abstract partial class GameController
{
    /// <summary>
    /// The player leaves before the result: the game stays counted as played (it was at its start), takes
    /// no place, and the winning streak ends, saved at once so quitting a losing game cannot keep it.
    /// Once the game is decided its place is earned: leaving then records it as the result screen would.
    /// For a new game the same form is dealt afresh, as if started from the title.
    /// </summary>
    internal void Abandon(bool newGame = false)
    {
        if (IsDecided)
        {
            // The thanks card and the advertisement belong to the result screen, which is not reached.
            RecordFinishedGame();
            GameRecordManager.Instance.Save();
            GameTrace.LeftDecided(this);
        }
        else
        {
            Main.continueWin = 0;
            Main.Save(1);
            GameRecordManager.Instance.Save();
            GameHistory.Of(Engine).Add(Form, GameHistory.PLACE_LEFT, turnNumber);
            GameTrace.Abandoned(this);
        }
        LeaveTo(newGame ? MainManager.State.Game : MainManager.State.Title);
    }

    /// <summary>The last card is down and every place fixed, but the result screen has not yet recorded them.</summary>
    internal bool IsDecided => state is State.prepare_finish or State.finish or State.thanks;

    /// <summary>The form this controller plays, as the history keeps it.</summary>
    internal abstract GameHistory.Form Form { get; }
}
