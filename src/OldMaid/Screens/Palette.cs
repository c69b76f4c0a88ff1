using OldMaid.Platform.Scene;

namespace OldMaid.Screens;

/// <summary>The few colours the screens share, so every window and label matches.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromRgb(0x3B2A1A);
    public static readonly Color Cream = Color.FromRgb(0xFFF8E7);
    public static readonly Color Gold = Color.FromRgb(0xF2C14E);
    public static readonly Color Accent = Color.FromRgb(0xC0392B);
    public static readonly Color OnTable = Color.FromRgb(0xFFFDF5);
    // Gold light enough to read on the felt and on dark panels (4.5:1 and more).
    public static readonly Color TableGold = Color.FromRgb(0xFFD76A);
    public static readonly Color Shade = Color.FromRgb(0x000000, 0.55f);
    public static readonly Color TableOutline = Color.FromRgb(0x0B2E1E, 0.9f);
}
