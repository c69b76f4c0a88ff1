using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;

namespace OldMaid.Game;

// What the table tells the player beside the rules: the card counts on the plates, whom the human
// draws from, the last events, the loser's card in full view, and the result's headline. None of it
// changes a rule, a wait or a stored value.
public abstract partial class GameController
{
    internal const float PLATE_GAP = 8f;
    internal const float PLATE_MOVE_TIME = 0.15f;
    internal const float REVEAL_SCALE = 1.5f;
    internal const float REVEAL_TIME = 0.25f;

    /// <summary>The headline of a lost game: the joker, or the card the jiji card left unpaired.</summary>
    internal virtual int LostHeadline => OwnTexts.YOU_LEFT_WITH_JOKER;

    /// <summary>The note naming the loser of a game.</summary>
    internal virtual int LoserNote => OwnTexts.LEFT_WITH_JOKER;

    private readonly List<string> tableEvents = [];
    // How many events this game has had: the number of the newest.
    private int tableEventCount;
    private Node? goTablePrompt;
    private readonly Vector3?[] plateSpot = new Vector3?[Data.PLAYER_MAX];
    private readonly bool[] plateAtFan = new bool[Data.PLAYER_MAX];

    /// <summary>The target's hand is fanned out for the human to pick from.</summary>
    internal bool IsFanShown => nowTurn == SEAT_ME && !isSkip
        && (state == State.start || state == State.main && localState <= 2);

    /// <summary>The human's turn waits for a choice (also during the wait that opens it): the prompt names the target.</summary>
    internal bool IsDrawPromptShown => state == State.main && nowTurn == SEAT_ME && localState == 0 && !isSkip;

    private (Node Count, Node CountText, Text Name)[]? plateParts;

    /// <summary>A plate's card count, its text and the name on it, looked up once: the table shows them every frame.</summary>
    private (Node Count, Node CountText, Text Name) PlatePartsOf(int seat) =>
        (plateParts ??= [.. goPlate.Select(p => (p.Get("Count"), p.Get("Count/Text"), p.Get("Name").Require<Text>()))])[seat];

    /// <summary>Once per frame after the phase step: counts, the prompt and the target's plate follow the table.</summary>
    internal void ShowTable()
    {
        if (state < State.prepare && tableEvents.Count > 0) ClearTableEvents();
        var dealt = state >= State.prepare_table;
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            var (count, countText, name) = PlatePartsOf(s);
            SetShown(count, dealt);
            if (dealt) SetTextValue(countText, GetRemainingCount(s).ToString());
            var atFan = IsFanShown && s == enemyType;
            PlacePlate(s, atFan ? TargetPlateSpot() : HomePlateSpot(s), atFan);
            InkPlateName(goPlate[s], name);
        }
        PlatesUnderTheDeal();
        // The result screen lists the places with badges of its own: the table's would read as part of it.
        SetShown(goGameRanking[0].Parent!, !goGameEnd.IsShown);
        var prompt = goTablePrompt ??= Node.Get("Scene/Information/Prompt");
        var choosing = IsDrawPromptShown;
        SetShown(prompt, choosing);
        if (choosing) SetTextValue(prompt, OwnTexts.Format(Engine, OwnTexts.DRAW_FROM, playerName![enemyType]));
        if (choosing && Engine.Input.PointerDelta != Vector2.Zero) HoverTargetCard();
    }

    /// <summary>
    /// While the deal's cards and the first pairs fly between the hands and the middle, the plates and
    /// prompts (the information) are drawn under the table, so no card slides under a plate; the table
    /// keeps its index among the scene's children (the empty "Felt" gives way).
    /// </summary>
    private void PlatesUnderTheDeal()
    {
        var under = state is State.deliver or State.prepare or State.prepare_table
            || state == State.start && goTable.Children.Any(c => c.HasMotions);
        var info = goGamePlate.Parent!;
        if (under == info.SiblingIndex < goTable.SiblingIndex) return;
        var felt = Node.Get("Scene/Felt");
        if (under)
        {
            felt.SetSiblingIndex(goTable.SiblingIndex);
            info.SetSiblingIndex(goTable.SiblingIndex);
            return;
        }
        info.SetSiblingIndex(Node.Get("Scene/" + TableNotes.NotesName).SiblingIndex);
        felt.SetSiblingIndex(goTable.SiblingIndex);
    }

    /// <summary>
    /// The card a click would take lights as the keys' highlight does (the same mark, so the keys carry
    /// on from it); off the fan the highlight goes. Only a moving pointer counts, so a resting one
    /// leaves the keys' highlight alone.
    /// </summary>
    private void HoverTargetCard()
    {
        var hand = HandOf(enemyType).Children;
        if (CardUnderPointer() is { } card) HighlightKeyCard(IndexIn(hand, card), hand);
        else if (keyCard >= 0) ClearKeyCard();
    }

    private static int IndexIn(IReadOnlyList<Node> hand, Node card)
    {
        for (var i = 0; i < hand.Count; i++)
        {
            if (hand[i] == card) return i;
        }
        return -1;
    }

    /// <summary>
    /// A plate's place at rest: its home, or where the layout has it follow its hand, just beside the
    /// hand's cards as they lie (a card on its way to another hand does not count); an empty hand's
    /// plate keeps its home.
    /// </summary>
    private Vector3 HomePlateSpot(int seat)
    {
        var home = layout.PlateHome[seat];
        var hug = layout.PlateHug[seat];
        // At the game's end the loser's last card lies in the middle, no hand's end: the plates go home.
        if (hug == Vector2.Zero || IsDecided || state == State.end) return new Vector3(home, 0);
        var flying = parentKeeping is { HasMotions: true } ? parentKeeping : null;
        var (min, max) = BoundsOf(HandOf(seat).Children, skip: flying);
        if (min.X > max.X) return new Vector3(home, 0);
        var reach = new Vector2(PLATE_GAP) + GameScreen.PlateSize / 2;
        var x = hug.X > 0 ? min.X - reach.X : hug.X < 0 ? max.X + reach.X : home.X;
        var y = hug.Y < 0 ? max.Y + reach.Y : hug.Y > 0 ? min.Y - reach.Y : home.Y;
        return new Vector3(x, y, 0);
    }

    /// <summary>
    /// The first placement of a screen is direct, and so is a move between the fan's spot and home (the
    /// fan opens and closes at once; a plate gliding there would cross its cards) or a move that makes
    /// way for a growing hand; the rest glide.
    /// </summary>
    private void PlacePlate(int seat, Vector3 spot, bool atFan)
    {
        if (plateSpot[seat] == spot) return;
        var hug = layout.PlateHug[seat];
        var away = plateSpot[seat] is { } was && Vector2.Dot(new Vector2(spot.X - was.X, spot.Y - was.Y), hug) < 0;
        if (plateSpot[seat] is null || away || atFan != plateAtFan[seat])
        {
            goPlate[seat].CompleteMotions();
            goPlate[seat].LocalPosition = spot;
        }
        else goPlate[seat].MoveTo(spot, PLATE_MOVE_TIME);
        plateSpot[seat] = spot;
        plateAtFan[seat] = atFan;
    }

    /// <summary>
    /// The target's plate beside its fan, clear of every card of it even when one is lifted: a side
    /// fan's plate above its top end (or, when a long fan leaves no room there, on its inner side at the
    /// top), the top fan's below it; always inside the visible screen.
    /// </summary>
    internal Vector3 TargetPlateSpot()
    {
        // The landscape table keeps every plate clear of the fans where it is.
        if (layout.HasHistoryPanel) return HomePlateSpot(enemyType);
        var (min, max) = FanBounds();
        var half = GameScreen.PlateSize / 2;
        var camera = Engine.Camera;
        var top = camera.Centre.Y + camera.VisibleWorldSize.Y / 2;
        if (enemyType == 2) return new Vector3(0, min.Y - PLATE_GAP - half.Y, 0);
        var home = layout.PlateHome[enemyType];
        var above = max.Y + PLATE_GAP + half.Y;
        if (above + half.Y <= top) return new Vector3(ClearOfTheTopHand(home.X, above, half), above, 0);
        var inner = enemyType == 1 ? max.X + PLATE_GAP + half.X : min.X - PLATE_GAP - half.X;
        return new Vector3(inner, MathF.Min(max.Y - half.Y, top - half.Y), 0);
    }

    /// <summary>
    /// A side target's plate above its fan can reach the top hand's row: it moves out toward the
    /// window's edge until it clears the row, as far as the view allows.
    /// </summary>
    private float ClearOfTheTopHand(float x, float y, Vector2 half)
    {
        var row = HandOf(2).Children;
        if (row.Count == 0) return x;
        var (min, max) = BoundsOf(row);
        if (y + half.Y <= min.Y - PLATE_GAP || y - half.Y >= max.Y + PLATE_GAP) return x;
        var camera = Engine.Camera;
        var edge = camera.VisibleWorldSize.X / 2 - PLATE_GAP - half.X;
        return enemyType == 1
            ? MathF.Max(MathF.Min(x, min.X - PLATE_GAP - half.X), camera.Centre.X - edge)
            : MathF.Min(MathF.Max(x, max.X + PLATE_GAP + half.X), camera.Centre.X + edge);
    }

    /// <summary>The box around the target's cards as they lie, and as each would lie lifted towards the middle.</summary>
    private (Vector2 Min, Vector2 Max) FanBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var card in HandOf(enemyType).Children)
        {
            var (a, b) = WorldBounds(card);
            // How far this card lies from its line now (a lifted card already lies CARD_LIFT off it).
            var p = card.LocalPosition;
            var off = enemyType switch
            {
                1 => new Vector2(p.X - Data.ENEMY_TRUMP_SETTING_LEFT_X, 0),
                3 => new Vector2(p.X - Data.ENEMY_TRUMP_SETTING_RIGHT_X, 0),
                _ => new Vector2(0, p.Y - Data.ENEMY_TRUMP_SETTING_UPEER_Y),
            };
            var lift = enemyType switch { 1 => new Vector2(CARD_LIFT, 0), 3 => new Vector2(-CARD_LIFT, 0), _ => new Vector2(0, -CARD_LIFT) };
            foreach (var shift in new[] { -off, lift - off })
            {
                min = Vector2.Min(min, a + shift);
                max = Vector2.Max(max, b + shift);
            }
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    /// <summary>The world box of a node's rectangle, turned and scaled as it is drawn.</summary>
    internal static (Vector2 Min, Vector2 Max) WorldBounds(Node node)
    {
        var h = node.Size / 2;
        var world = node.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(i % 2 == 0 ? -h.X : h.X, i < 2 ? -h.Y : h.Y), world);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    // ----- the last events -----

    /// <summary>A card leaves the target's hand: who took it from whom, and which card when the human gave or got it.</summary>
    internal void NoteDraw(Node card)
    {
        var name = CardNames.Of(Engine, card.Name);
        if (nowTurn == SEAT_ME) AddTableEvent(OwnTexts.Format(Engine, OwnTexts.YOU_DREW, playerName![enemyType], name));
        else if (enemyType == SEAT_ME) AddTableEvent(OwnTexts.Format(Engine, OwnTexts.TOOK_YOURS, playerName![nowTurn], name));
        else AddTableEvent(OwnTexts.Format(Engine, OwnTexts.DREW, playerName![nowTurn], playerName![enemyType]));
    }

    /// <summary>A pair goes to the table: whose it was and what it was.</summary>
    internal void NotePair(Node first, Node second)
    {
        var a = CardNames.Of(Engine, first.Name);
        var b = CardNames.Of(Engine, second.Name);
        AddTableEvent(nowTurn == SEAT_ME
            ? OwnTexts.Format(Engine, OwnTexts.YOU_LAID_DOWN, a, b)
            : OwnTexts.Format(Engine, OwnTexts.LAID_DOWN, playerName![nowTurn], a, b));
    }

    /// <summary>The newest events, oldest first: the two lines' worth.</summary>
    internal IReadOnlyList<string> TableEvents => tableEvents.Count <= TableNotes.EventLines ? tableEvents : tableEvents[^TableNotes.EventLines..];

    /// <summary>The events the history panel lists, oldest first.</summary>
    internal IReadOnlyList<string> HistoryEvents => tableEvents;

    private void AddTableEvent(string line)
    {
        tableEvents.Add(line);
        tableEventCount += 1;
        GameTrace.Note(this, line);
        if (tableEvents.Count > TableNotes.HistoryLines) tableEvents.RemoveAt(0);
        ShowTableEvents();
    }

    private void ClearTableEvents()
    {
        tableEvents.Clear();
        tableEventCount = 0;
        ShowTableEvents();
    }

    private void ShowTableEvents()
    {
        var notes = Node.Get("Scene/" + TableNotes.NotesName);
        ShowHistory(notes);
        // The newest line goes in the last slot; older ones above it, dimmer. The landscape table's
        // panel says it all.
        for (var slot = 0; slot < TableNotes.EventLines; slot++)
        {
            var index = tableEvents.Count - TableNotes.EventLines + slot;
            var line = notes.Get("Event" + slot);
            line.IsShown = index >= 0 && !layout.HasHistoryPanel;
            if (index < 0) continue;
            var text = line.Require<Text>();
            text.Value = tableEvents[index];
            text.Color = Palette.OnTable.WithAlpha(slot == TableNotes.EventLines - 1 ? 1f : TableNotes.OlderEventAlpha);
        }
    }

    /// <summary>The history panel in landscape: the moves numbered, the latest on top, older ones a little dimmer.</summary>
    private void ShowHistory(Node notes)
    {
        var history = notes.Get(TableNotes.HistoryName);
        history.IsShown = layout.HasHistoryPanel;
        if (!history.IsShown) return;
        history.Get("Title").Require<Text>().Value = OwnTexts.Get(Engine, OwnTexts.HISTORY_TITLE);
        for (var row = 0; row < TableNotes.HistoryLines; row++)
        {
            var index = tableEvents.Count - 1 - row;
            var line = history.Get("Line" + row);
            line.IsShown = index >= 0;
            if (index < 0) continue;
            var text = line.Require<Text>();
            text.Value = OwnTexts.Format(Engine, OwnTexts.HISTORY_LINE, tableEventCount - row, tableEvents[index]);
            var fade = (1 - TableNotes.OldestHistoryAlpha) * row / (TableNotes.HistoryLines - 1);
            text.Color = Palette.OnTable.WithAlpha(1 - fade);
        }
    }

    // ----- the end -----

    /// <summary>
    /// At game over: the loser's last card comes to the middle of the table, upright, a banner across
    /// its foot and a note name its holder, and the holder's plate turns dark.
    /// </summary>
    internal void ShowLoserCard()
    {
        var seat = thisTimeRank[LAST_PLACE];
        var line = seat == SEAT_ME ? OwnTexts.Get(Engine, LostHeadline) : OwnTexts.Format(Engine, LoserNote, playerName![seat]);
        AddTableEvent(line);
        var banner = Node.Get(LOSER_BANNER);
        banner.Get("Text").Require<Text>().Value = line;
        banner.IsShown = true;
        MarkLoserPlate(seat);
        if (LoserCard() is not { } card || card.Parent is not { } hand) return;
        // The hand containers share the table's origin; the card's own hand may lie off it.
        var local = layout.Reveal - hand.Position with { Z = 0 };
        card.MoveTo(local, REVEAL_TIME);
        card.RotateTo(0, REVEAL_TIME);
        card.ScaleTo(new Vector3(REVEAL_SCALE, REVEAL_SCALE, 1), REVEAL_TIME);
    }

    internal const string LOSER_BANNER = "Scene/Information/Loser";
    internal const string BADGE_PICTURE_JA = "Textures/UI/badge_ja_";

    /// <summary>The loser's plate goes dark (its name turns light with it, see <see cref="InkPlateName"/>).</summary>
    internal void MarkLoserPlate(int seat) => goPlate[seat].Require<Image>().Tint = Palette.Ink;

    /// <summary>A new game: no loser yet (the plates' tints are reset with the turn colours).</summary>
    internal void ClearLoserMark()
    {
        Node.Get(LOSER_BANNER).IsShown = false;
        Node.Get("Scene/" + TableNotes.NotesName).IsShown = true;
    }

    /// <summary>
    /// The name reads on whatever the plate shows: dark on the light plate, black on the red of the
    /// player on turn (dark brown there falls below 4.5:1), light on the loser's dark plate.
    /// </summary>
    private static void InkPlateName(Node plate, Text name)
    {
        var tint = plate.Require<Image>().Tint;
        var (ink, rim) = tint == Palette.Ink ? (Palette.Cream, Palette.Ink)
            : tint == Color.Red ? (Color.Black, Palette.Cream.WithAlpha(0.85f))
            : (Palette.Ink, Palette.Cream.WithAlpha(0.85f));
        if (name.Color != ink) name.Color = ink;
        if (name.Outline != rim) name.Outline = rim;
    }

    /// <summary>The place badges, on the table and on the result screen, read in the player's language.</summary>
    internal void LocaliseBadges()
    {
        if (!Main.IsJa()) return;
        for (var i = 0; i < Data.PLAYER_MAX; i++)
        {
            goGameRanking[i].Require<Image>().Picture = BADGE_PICTURE_JA + i;
            goGameEnd.Get("Place/" + i).Require<Image>().Picture = BADGE_PICTURE_JA + i;
        }
    }

    /// <summary>The result screen's headline (won, placed, or left with the losing card) and the band on the human's row.</summary>
    internal void ShowResultHeadline()
    {
        var place = Array.IndexOf(thisTimeRank, SEAT_ME);
        // The trophy and the confetti are for a win only.
        SetShown(goGameEndAnimationLeft, place == 0);
        SetShown(goGameEndAnimationRight, place == 0);
        var id = place switch
        {
            0 => OwnTexts.YOU_WON,
            1 => OwnTexts.YOU_SECOND,
            2 => OwnTexts.YOU_THIRD,
            _ => LostHeadline,
        };
        goGameEnd.Get("Headline").Require<Text>().Value = OwnTexts.Get(Engine, id);
        var mine = goGameEnd.Get("Mine");
        mine.LocalPosition = mine.LocalPosition with { Y = TableNotes.ResultRowY(Math.Max(place, 0)) };
    }

    private static void SetShown(Node node, bool shown)
    {
        if (node.IsShown != shown) node.IsShown = shown;
    }

    private static void SetTextValue(Node node, string value)
    {
        var text = node.Require<Text>();
        if (text.Value != value) text.Value = value;
    }
}
