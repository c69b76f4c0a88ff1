using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

/// <summary>
/// The node's children are drawn only inside its rectangle (the node's size, about its position; not
/// turned). The node's own picture, if any, is not clipped.
/// </summary>
public sealed class Clip : Component
{
}
