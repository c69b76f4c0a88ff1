using System.Numerics;

namespace OldMaid.Desktop.Ads;

/// <summary>An axis-aligned rectangle in device-screen pixels, y down.</summary>
internal readonly record struct Box(float X, float Y, float Width, float Height)
{
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Where the parts of the advertisement go on a screen, laid out in the game's 1080 x 1920 reference
/// units scaled to fit, so it looks the same on any window.
/// </summary>
internal sealed record AdLayout(float Unit, Box Screen, Box Card, Box Band, Box Icon, Box Tag, Box Close, float HeadlineTop, float TextWidth)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    public const float CloseSize = 128f;
    private const float CloseMargin = 28f;
    private const float CardWidth = 900f;
    private const float CardHeight = 1090f;
    private const float BandHeight = 560f;
    private const float IconSize = 400f;

    public static AdLayout For(Vector2 screen)
    {
        var unit = screen.X > 0 && screen.Y > 0 ? MathF.Min(screen.X / ReferenceWidth, screen.Y / ReferenceHeight) : 1f;
        var card = new Box((screen.X - CardWidth * unit) / 2f, (screen.Y - CardHeight * unit) / 2f + 40f * unit, CardWidth * unit, CardHeight * unit);
        var band = card with { Height = BandHeight * unit };
        var icon = new Box(card.Centre.X - IconSize * unit / 2f, band.Y + (BandHeight - IconSize) * unit / 2f, IconSize * unit, IconSize * unit);
        var tag = new Box(card.X + 32f * unit, card.Y + 32f * unit, 150f * unit, 64f * unit);
        // The screen's own corner, as full-screen advertisements put it.
        var close = new Box(screen.X - (CloseSize + CloseMargin) * unit, CloseMargin * unit, CloseSize * unit, CloseSize * unit);
        return new AdLayout(unit, new Box(0, 0, screen.X, screen.Y), card, band, icon, tag, close, band.Y + band.Height + 64f * unit, card.Width - 120f * unit);
    }
}
