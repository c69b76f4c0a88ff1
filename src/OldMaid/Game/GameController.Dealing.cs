namespace OldMaid.Game;

// The deal animation, giving out the cards, and the layout of the four hands.
public abstract partial class GameController
{
    internal void RunDeliver() => phase = Phase.prepare;
    internal void InitTrumpEachPeople() { }
    internal void InitTrumpDirecton() { }
    internal void SetMyTrump() { }
    internal void InitTrumpPosition() { }
    internal void ChangeParentTable() { }
}
