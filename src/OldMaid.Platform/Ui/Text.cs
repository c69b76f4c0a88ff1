using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A label. With a node size of non-zero width the text wraps at that width and is aligned inside the
/// node's rectangle; otherwise it is one block centred on the node. "\n" breaks a line.
/// </summary>
public sealed class Text : Component
{
    public Text(string value = "", float fontSize = 40f, Color? color = null)
    {
        Value = value;
        FontSize = fontSize;
        Color = color ?? Color.Black;
    }

    public string Value { get; set => SetShown(ref field, value); }

    public Color Color { get; set => SetShown(ref field, value); }

    /// <summary>Line height in world units, before the node's scale.</summary>
    public float FontSize { get; set => SetShown(ref field, value); }

    public TextAlign Align { get; set => SetShown(ref field, value); } = TextAlign.Center;

    /// <summary>A dark or light rim around the glyphs, for labels drawn straight on the table.</summary>
    public Color? Outline { get; set => SetShown(ref field, value); }
}
