using OldMaid.Records;

namespace OldMaid.Game;

// Leaving a game from the pause window.
public abstract partial class GameController
{
    /// <summary>
    /// The player leaves before the result: the game stays counted as played (it was at its start), takes
    /// no place, and the winning streak ends, saved at once so quitting a losing game cannot keep it.
    /// </summary>
    internal void Abandon()
    {
        Main.continueWin = 0;
        Main.Save(1);
        GameRecordManager.Instance.Save();
        GameTrace.Abandoned(this);
        OnTitle();
    }
}
