using OldMaid.Platform.Scene;

namespace OldMaid.Game;

// Turn order, draw targets and the computer players' draw.
public abstract partial class GameController
{
    internal void SetTurn() { }
    internal void SetPointer() { }
    internal void ChooseTrumpEnemy() { }
    internal void SetParentFromKeeping() { }
    internal void ChangeSpriteParentFromKeeping() { }
    internal void ShuffleTrumpOfEnemy() { }
    internal void InitPlateColor() { }
    internal Node ChangePlateColor(Node obj, bool flg) => obj;
}
