using System.Numerics;
using OldMaid.App;

namespace OldMaid.Game;

/// <summary>
/// Where the table's pieces lie for a window of a given shape (width over height). The hands keep their
/// reference lines inside their seat containers; the layout moves the containers, bounds the fans, places
/// the plates, badges, prompt and notes, and gives the box the view must show. Up to about 9:10 it is
/// the reference table (every hand whole once the view shows its box); from 3:2 on it is laid out for
/// the width: side hands out toward the window's sides, the top and bottom hands nearer the middle, so
/// the view is less tall and the cards grow. In between every value blends smoothly with the shape.
/// </summary>
public sealed class TableLayout
{
    public const float PortraitAspect = 0.9f;
    public const float LandscapeAspect = 1.5f;
    public const float Margin = 20f;

    /// <summary>0 for the reference table, 1 for the landscape one.</summary>
    public float Blend { get; }

    /// <summary>Seat container positions, by seat: zero on the reference table.</summary>
    public Vector3[] SeatOffset { get; }

    /// <summary>The world heights a side fan's cards keep within, by seat (1 and 3 only).</summary>
    public (float Low, float High)[] SideBand { get; }

    /// <summary>The largest scale of the top fan, and how far its cards reach either side of the middle.</summary>
    public float TopFanScale { get; }
    public float TopFanReach { get; }

    public Vector2[] PlateHome { get; }
    public Vector3[] BadgeSpot { get; }
    public Vector2 Prompt { get; }
    public Vector2 Deliver { get; }
    public Vector2 Skip { get; }
    public Vector2 Notes { get; }
    public Vector3 Reveal { get; }

    /// <summary>The world box the view must show whole.</summary>
    public Vector2 ViewMin { get; }
    public Vector2 ViewMax { get; }

    /// <summary>The landscape table names the last moves in a panel of its own instead of the two lines.</summary>
    public bool HasHistoryPanel => Blend >= 0.5f;

    /// <summary>The side space a history panel of its own column takes; narrower, it takes the corner below the right-hand fan.</summary>
    public const float HistoryColumn = 420f;
    public const float HistoryRow = 36f;

    /// <summary>
    /// The history panel's world box in a view of <paramref name="viewMin"/>..<paramref name="viewMax"/>:
    /// a column beside the table where the window leaves the room, else the corner below the right-hand
    /// fan and right of the own hand (whose widest hand reaches 484).
    /// </summary>
    public (Vector2 Min, Vector2 Max) HistoryBox(Vector2 viewMin, Vector2 viewMax)
    {
        var bottom = viewMin.Y + Margin;
        var right = viewMax.X - Margin;
        if (viewMax.X - ViewMax.X >= HistoryColumn)
        {
            var left = ViewMax.X + Margin;
            var height = (Screens.TableNotes.HistoryLines + 1) * HistoryRow + 32;
            return (new Vector2(left, bottom), new Vector2(MathF.Min(right, left + 640), bottom + height));
        }
        return (new Vector2(520, bottom), new Vector2(right, SideBand[3].Low - Margin));
    }

    private static readonly Vector2[] ReferencePlates = Screens.GameScreen.PlatePositions;
    // Each plate beside its own hand: the own one left of the own hand, the side ones over their fans,
    // the top one left of the top row, at its upper half, above the left plate. These are the homes of
    // empty hands too: the top one keeps left of the finish screen's notice, which crosses the top row.
    private static readonly Vector2[] LandscapePlates = [new(-640, -480), new(-800, 440), new(-600, 560), new(800, 560)];
    // The left hand keeps between the own plate and its own, the right one above the history panel's corner.
    private static readonly (float Low, float High)[] LandscapeBands = [default, (-425, 390), default, (-330, 510)];

    /// <summary>
    /// By seat, the side of the plate its hand lies on, where the plate follows the hand (a gap and the
    /// plate clear of its cards) instead of keeping its home; zero where it keeps its home. The hands'
    /// lengths change with every pair, and a plate far from a short hand reads as another's.
    /// </summary>
    public Vector2[] PlateHug { get; }
    private static readonly Vector3[] ReferenceBadges = GameController.BadgePosition;

    // The landscape table: the own hand's line at -480, the top's at 500, the side hands at x = +-800
    // (a turned fan's lifted cards stay clear of the widest own hand) and 150 (left) or 100 (right)
    // below the middle, so their columns end below the corners that hold the plates (the side players'
    // and the top player's above them, the own beside the own hand) and above the history panel's corner.
    private static readonly Vector3[] LandscapeOffset = [new(0, 290, 0), new(-280, -150, 0), new(0, -400, 0), new(280, -100, 0)];

    private TableLayout(float blend)
    {
        Blend = blend;
        float L(float a, float b) => a + (b - a) * blend;
        Vector2 L2(Vector2 a, Vector2 b) => Vector2.Lerp(a, b, blend);
        SeatOffset = new Vector3[Data.PLAYER_MAX];
        PlateHome = new Vector2[Data.PLAYER_MAX];
        BadgeSpot = new Vector3[Data.PLAYER_MAX];
        PlateHug = HasHistoryPanel ? [Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX, -Vector2.UnitY] : new Vector2[Data.PLAYER_MAX];
        ViewMin = L2(Data.TableViewMin, new(-1040, -690));
        ViewMax = L2(Data.TableViewMax, new(1040, 690));
        // The plates go with their hands; halfway to landscape they change sides of the side hands, from
        // below those to above them, where the landscape table has room for them.
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            SeatOffset[s] = LandscapeOffset[s] * blend;
            var delta = new Vector2(SeatOffset[s].X, SeatOffset[s].Y);
            PlateHome[s] = HasHistoryPanel ? LandscapePlates[s] + delta - new Vector2(LandscapeOffset[s].X, LandscapeOffset[s].Y) : ReferencePlates[s] + delta;
            BadgeSpot[s] = ReferenceBadges[s] + SeatOffset[s];
        }
        // Where the plates lie above and below the side hands, the side fans keep between them;
        // otherwise within the view.
        SideBand = new (float, float)[Data.PLAYER_MAX];
        foreach (var s in new[] { 1, 3 })
        {
            var shift = SeatOffset[s].Y - LandscapeOffset[s].Y;
            SideBand[s] = HasHistoryPanel ? (LandscapeBands[s].Low + shift, LandscapeBands[s].High + shift) : (ViewMin.Y + Margin, ViewMax.Y - Margin);
        }
        TopFanScale = L(1.5f, 1.2f);
        TopFanReach = L(1000, 490);
        Prompt = L2(new(0, -395), new(0, -285));
        Deliver = L2(new(0, -380), new(0, -285));
        Skip = L2(new(420, -840), new(420, -550));
        Notes = new(0, 420);
        Reveal = new(0, L(170, 120), 0);
    }

    private static readonly TableLayout Reference = new(0);

    /// <summary>The layout for a window of this shape; a shape that is no shape gets the reference table.</summary>
    public static TableLayout For(float aspect)
    {
        if (!float.IsFinite(aspect) || aspect <= 0) return Reference;
        var wide = Ease((aspect - PortraitAspect) / (LandscapeAspect - PortraitAspect));
        return wide == 0 ? Reference : new TableLayout(wide);
    }

    private static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }

    public static TableLayout For(Vector2 screen) => For(screen.Y > 0 ? screen.X / screen.Y : float.NaN);

    /// <summary>
    /// Half the visible height and the centre that show <see cref="ViewMin"/>..<see cref="ViewMax"/>
    /// whole in a screen of this shape: centred, except that a landscape view with some felt to spare
    /// moves the table toward the left, so the history panel gets a column of its own on the right. The
    /// move grows and shrinks with the spare width, so no resize makes the table jump.
    /// </summary>
    public (float OrthographicSize, Vector2 Centre) Fit(float aspect)
    {
        var size = ViewMax - ViewMin;
        var centre = (ViewMin + ViewMax) / 2;
        if (!float.IsFinite(aspect) || aspect <= 0) return (size.Y / 2, centre);
        var half = MathF.Max(size.Y / 2, size.X / 2 / aspect);
        var spare = 2 * half * aspect - size.X;
        var column = HistoryColumn + Margin;
        var shift = spare <= column / 2 ? 0f
            : spare <= column ? spare - column / 2
            : MathF.Max(0f, column - spare / 2);
        return (half, centre + new Vector2(shift * Blend, 0));
    }
}
