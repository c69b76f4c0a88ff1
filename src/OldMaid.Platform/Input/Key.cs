namespace OldMaid.Platform.Input;

/// <summary>The keys the game acts on, as flags of the keys newly pressed in a frame.</summary>
[Flags]
public enum Key
{
    None = 0,
    Tab = 1 << 0,
    /// <summary>Either Enter key (the main one or the keypad's).</summary>
    Enter = 1 << 1,
    Space = 1 << 2,
    Left = 1 << 3,
    Right = 1 << 4,
    Up = 1 << 5,
    Down = 1 << 6,
    A = 1 << 7,
    D = 1 << 8,
    /// <summary>A new game: F2, or Ctrl+N.</summary>
    NewGame = 1 << 9,
    PageUp = 1 << 10,
    PageDown = 1 << 11,
}
