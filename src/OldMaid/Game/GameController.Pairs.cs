using System.Collections;

namespace OldMaid.Game;

// Finding pairs in a hand and laying them on the table.
public abstract partial class GameController
{
    internal void SerchTrumpSameMark(int no) => forKeepingSameTurmp = [];
    internal void MoveToTrumpParentIntoTable(int no) { }
    internal IEnumerator MoveToTrumpOnTheTable() { yield break; }
    internal void ResetTrumpSameMark() => forKeepingSameTurmp = null;
    internal void ResetMoveToTable() => moveToTable = null;
    internal void RunPrepareTable() => phase = Phase.start;
}
