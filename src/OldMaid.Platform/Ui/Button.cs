using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

/// <summary>
/// Fires its handlers when the pointer is released over the same shown button it went down on.
/// The hit area is the node's rectangle.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> onClick = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The keys can reach it (false for a button that has a key of its own, like pause on Escape).</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>
    /// Reached by Tab alone: the arrows and Enter stay with the screen under it (the cards of a game)
    /// unless Tab has put the focus on it; an arrow then hands them back.
    /// </summary>
    public bool TabOnly { get; set; }

    /// <summary>Takes the focus first when its screen comes up (the safe answer of a question).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>The pointer went down on this button and is still held (for a pressed look).</summary>
    public bool IsPressed { get; internal set => SetShown(ref field, value); }

    /// <summary>The pointer rests over this button and a click there would press it (for a lit look).</summary>
    public bool IsHovered { get; internal set => SetShown(ref field, value); }

    public void AddListener(Action handler) => onClick.Add(handler);

    public void RemoveAllListeners() => onClick.Clear();

    /// <summary>Runs the handlers as a click would.</summary>
    public void Click()
    {
        foreach (var handler in onClick.ToArray()) handler();
    }
}
