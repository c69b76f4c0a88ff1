using System.Numerics;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Screens;

/// <summary>
/// What the table says beside the cards: the card counts on the name plates, the prompt naming whom the
/// human draws from, a line of the last events, and the result screen's headline and marked row. The
/// controller fills them (GameController.Table.cs).
/// </summary>
public static class TableNotes
{
    public const string NotesName = "Notes";
    public const string HistoryName = "History";
    public const int EventLines = 2;
    /// <summary>The moves the landscape table's history panel lists, newest first.</summary>
    public const int HistoryLines = 8;

    /// <summary>
    /// The event lines: above the discards (which stay within 240 of the middle), inside the gap the side
    /// fans leave (their inner edge comes no nearer than 265), below the top plate wherever it stands.
    /// </summary>
    public static readonly Vector2 EventsCentre = new(0, 420);
    public const float EventLineStep = 52;
    public static readonly Vector2 EventLineSize = new(520, 50);

    /// <summary>The prompt: between the discards and the human's plate, clear of a side fan.</summary>
    public static readonly Vector2 PromptCentre = new(0, -395);
    public static readonly Vector2 PromptSize = new(520, 140);

    /// <summary>The name's box and the count's pill inside a plate of <see cref="GameScreen.PlateSize"/>.</summary>
    public const float PlateNameX = -32;
    public const float PlateNameWidth = 180;
    public static readonly Vector2 CountSize = new(68, 60);
    public const float CountX = 90;

    /// <summary>
    /// The lines' type between the side fans, 14 px in the first start's window; above the table, where
    /// a window narrower than the table leaves felt, a size up: 12 px at the smallest window.
    /// </summary>
    public const float EventSize = 40;
    public const float WideEventSize = 52;
    public const float WideEventLineStep = 64;

    /// <summary>The older event line fades, but stays at 4.5:1 against the felt.</summary>
    public const float OlderEventAlpha = 0.82f;
    private const float PromptTextSize = 52;
    private const float CountTextSize = 52;
    private const float HeadlineSize = 52;

    /// <summary>The result rows' heights, by place (first place on top).</summary>
    public static float ResultRowY(int place) => 330 - place * 130;

    /// <summary>The notes layer: drawn on the felt before the discards, so it stays clear of them only by place.</summary>
    public static Node BuildNotes(Node scene)
    {
        var notes = Widgets.Group(scene, NotesName);
        for (var i = 0; i < EventLines; i++)
        {
            // The newest line is the lowest, nearest the middle of the table.
            var y = EventsCentre.Y + (EventLines - 1 - i) * EventLineStep - (EventLines - 1) * EventLineStep / 2;
            var line = Widgets.Label(notes, "Event" + i, EventsCentre.X, y, EventLineSize.X, EventLineSize.Y, EventSize,
                Palette.OnTable, outline: Palette.TableOutline);
            line.IsShown = false;
        }
        BuildHistory(notes);
        return notes;
    }

    /// <summary>
    /// The two lines centred at <paramref name="centre"/> (world), the newest the lower one; the layout
    /// places them between the side fans or above the table.
    /// </summary>
    public static void PlaceEvents(Node notes, Vector2 centre, float width, bool wide)
    {
        var step = wide ? WideEventLineStep : EventLineStep;
        var size = wide ? WideEventSize : EventSize;
        for (var i = 0; i < EventLines; i++)
        {
            var line = notes.Get("Event" + i);
            var y = centre.Y + (EventLines - 1 - i) * step - (EventLines - 1) * step / 2;
            line.LocalPosition = new Vector3(centre.X, y, 0);
            line.Size = new Vector2(width, step);
            line.Require<Text>().FontSize = size;
        }
    }

    /// <summary>The history panel: a dark backdrop, a heading and the moves, placed by the layout.</summary>
    private static void BuildHistory(Node notes)
    {
        var history = Widgets.Group(notes, HistoryName);
        history.IsShown = false;
        var back = Widgets.Picture(history, "Back", GameScreen.PlatePicture, 0, 0, new Vector2(400, 200), GameScreen.PlateBorder);
        back.Require<Image>().Tint = HistoryBack;
        Widgets.Label(history, "Title", 0, 0, 380, 30, 24, Palette.TableGold, TextAlign.Left);
        for (var i = 0; i < HistoryLines; i++)
        {
            Widgets.Label(history, "Line" + i, 0, 0, 380, 30, 24, Palette.OnTable, TextAlign.Left).IsShown = false;
        }
    }

    /// <summary>The panel's backdrop: the felt darkened, so every line reads at 4.5:1 and more.</summary>
    public static readonly Color HistoryBack = Color.FromRgb(0x06180F, 0.78f);

    /// <summary>Each older move fades a step, down to this.</summary>
    public const float OldestHistoryAlpha = 0.62f;

    /// <summary>Lays the panel out in the world box <paramref name="min"/>..<paramref name="max"/>: a heading and then a row per move.</summary>
    public static void PlaceHistory(Node notes, Vector2 min, Vector2 max)
    {
        var history = notes.Get(HistoryName);
        var size = max - min;
        var pad = MathF.Min(8, size.Y * 0.03f);
        var row = (size.Y - 2 * pad) / (HistoryLines + 1);
        var type = MathF.Min(row * 0.8f, 28);
        history.Get("Back").LocalPosition = Vector3.Zero;
        history.LocalPosition = new Vector3((min + max) / 2, 0);
        history.Get("Back").Size = size;
        var inner = size.X - 2 * pad - 8;
        for (var i = -1; i < HistoryLines; i++)
        {
            var line = history.Get(i < 0 ? "Title" : "Line" + i);
            line.LocalPosition = new Vector3(0, size.Y / 2 - pad - row * (i + 1.5f), 0);
            line.Size = new Vector2(inner, row);
            line.Require<Text>().FontSize = type;
        }
    }

    public static void BuildPrompt(Node info)
    {
        var prompt = Widgets.Label(info, "Prompt", PromptCentre.X, PromptCentre.Y, PromptSize.X, PromptSize.Y, PromptTextSize,
            Palette.TableGold, outline: Palette.TableOutline);
        prompt.IsShown = false;
    }

    /// <summary>
    /// The banner that names the loser at the end, across the foot of the loser's card in the middle
    /// (<see cref="LoserBannerCentre"/>), above the jiji card's panel.
    /// </summary>
    public static void BuildLoserBanner(Node info)
    {
        var banner = Widgets.Picture(info, "Loser", GameScreen.PlatePicture, LoserBannerCentre.X, LoserBannerCentre.Y, LoserBannerSize, GameScreen.PlateBorder);
        banner.Require<Image>().Tint = Palette.Ink;
        Widgets.Label(banner, "Text", 0, 2, LoserBannerSize.X - 40, LoserBannerSize.Y - 10, LoserTextSize, Palette.TableGold);
        banner.IsShown = false;
    }

    public static readonly Vector2 LoserBannerCentre = new(0, 20);
    public static readonly Vector2 LoserBannerSize = new(640, 96);
    private const float LoserTextSize = 52;

    /// <summary>A dark pill at the plate's right end with the number of cards the player holds.</summary>
    public static void AddCount(Node plate)
    {
        var count = Widgets.Picture(plate, "Count", GameScreen.PlatePicture, CountX, 0, CountSize, GameScreen.PlateBorder / 2);
        count.Require<Image>().Tint = Palette.Ink;
        Widgets.Label(count, "Text", 0, 2, CountSize.X, CountSize.Y, CountTextSize, Palette.Cream);
        count.IsShown = false;
    }

    /// <summary>The headline under the title and the band that marks the human's row, behind the rows.</summary>
    public static void BuildResultMarks(Node end)
    {
        var mine = Widgets.Picture(end, "Mine", GameScreen.PlatePicture, 0, ResultRowY(0), new Vector2(760, 122), GameScreen.PlateBorder);
        mine.Require<Image>().Tint = Palette.Gold.WithAlpha(0.55f);
        Widgets.Label(end, "Headline", 0, 445, 820, 80, HeadlineSize, Palette.Accent);
    }
}
