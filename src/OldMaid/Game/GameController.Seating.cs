namespace OldMaid.Game;

// The opponents and the name plates.
public abstract partial class GameController
{
    internal void SetPlayer() { }
}
