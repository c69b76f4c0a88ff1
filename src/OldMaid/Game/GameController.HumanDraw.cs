using System.Collections;

namespace OldMaid.Game;

// The human's draw from the target's fanned hand.
public abstract partial class GameController
{
    internal IEnumerator DecideTrumpFromEnemy() { yield break; }
    internal void ChooseTrump() { }
    internal void ChooseTrumpMe() { }
    internal void SlideMyTrump() { }
    internal void SetTrumpPositionOfParent() { }
}
