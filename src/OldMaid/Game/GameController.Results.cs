namespace OldMaid.Game;

// Places, the game-over test, the loser's card and the records of a finished game.
public abstract partial class GameController
{
    internal void SetRanking() { }
    // Until play exists, a game is over as soon as it starts.
    internal bool IsGameFinish() => true;
    internal void SetFinishLast() { }
    internal void GameFinishDisplayText() { }
    internal void SetGameEndPlayerName() { }
    internal void AddGameRecordForRank() { }
    internal void AddRecordTotalPlayNumber() { }
}
