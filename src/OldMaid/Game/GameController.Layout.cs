using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Screens;

namespace OldMaid.Game;

// The table laid out for the window's shape (see TableLayout): the seat containers, the plates, badges,
// prompts and notes, the fans' bounds, and the window's furniture, refitted whenever the window changes.
public abstract partial class GameController
{
    internal TableLayout layout = TableLayout.For(Data.AspectRatio);
    private Vector2 fittedScreen;

    /// <summary>
    /// Once per frame before the phase step, paused or not: a new window size lays the table out afresh
    /// at once, wherever the game is (a deal, a fan, a card in flight).
    /// </summary>
    internal void FitLayout()
    {
        var camera = Engine.Camera;
        if (camera.ScreenSize == fittedScreen) return;
        fittedScreen = camera.ScreenSize;
        var old = layout;
        layout = TableLayout.For(camera.ScreenSize);
        PlaceSeats(old);
        PlaceInformation();
        PlaceFurniture();
    }

    /// <summary>Where a dealt card flies to, local to the table (which stays at the origin), by seat.</summary>
    internal Vector3 DealAnchorOf(int seat) => DealAnchor[seat] + layout.SeatOffset[seat];

    /// <summary>Where a drawn card flies to, local to the hand it leaves: the drawer's line.</summary>
    private Vector3 DrawDestinationOf(int drawer, int target) =>
        DrawDestination[drawer].Position + layout.SeatOffset[drawer] - layout.SeatOffset[target];

    private void PlaceSeats(TableLayout old)
    {
        for (var s = 0; s < Data.PLAYER_MAX; s++)
        {
            var hand = HandOf(s);
            hand.CompleteMotions();
            hand.LocalPosition = layout.SeatOffset[s];
        }
        // Cards dealt to the old anchors, or flying there, go on to the new ones.
        if (state == State.deliver && localState == 1)
        {
            for (var step = startPerson; step < nextCounter; step++)
            {
                if (DealtCard(step) is not { } card) continue;
                var seat = step % Data.PLAYER_MAX;
                var shift = DealAnchorOf(seat) - (DealAnchor[seat] + old.SeatOffset[seat]);
                if (card.HasMotions) card.MoveTo(DealAnchorOf(seat), DEAL_MOVE_TIME);
                else card.LocalPosition += shift;
            }
        }
        // The drawn card is on its way to the drawer's line, which has moved.
        if (parentKeeping is { IsDestroyed: false, HasMotions: true } flying && flying.Parent == HandOf(enemyType))
            flying.MoveTo(DrawDestinationOf(nowTurn, enemyType), DRAW_MOVE_TIME);
        if (state >= State.start && state <= State.main && nowTurn == SEAT_ME && localState == 0 && !isSkip)
        {
            SetTrumpArrangeOfASequenceDragMode();
            if (HandOf(enemyType).Find(decideTrumpName) is { } marked && decideTrumpName.Length > 0) Lift(marked);
        }
        if (Node.Get(LOSER_BANNER).IsShown && LoserCard() is { Parent: { } loserHand } loser)
        {
            loser.CompleteMotions();
            loser.LocalPosition = layout.Reveal - loserHand.Position with { Z = 0 };
        }
    }

    private void PlaceInformation()
    {
        for (var s = 0; s < Data.PLAYER_MAX; s++) plateSpot[s] = null;
        for (var i = 0; i < gameRank; i++) goGameRanking[i].LocalPosition = layout.BadgeSpot[thisTimeRank[i]];
        Node.Get("Scene/Information/Prompt").LocalPosition = new Vector3(layout.Prompt, 0);
        goDeliver.LocalPosition = new Vector3(layout.Deliver, 0);
        Node.Get("Scene/Information/Skip").LocalPosition = new Vector3(layout.Skip, 0);
        PlaceNotes();
        ShowTableEvents();
        // The advertisement notice of the finish screen: in landscape above the top player's place
        // badge (which comes down with the top hand), clear of the loser's card in the middle.
        var noticeY = layout.HasHistoryPanel ? 960 + layout.SeatOffset[2].Y : GameScreen.AdNoticeY;
        foreach (var part in new[] { "Base", "Text" })
        {
            var node = goGameFinish.Get(part);
            node.LocalPosition = node.LocalPosition with { Y = noticeY };
        }
    }

    /// <summary>
    /// In landscape the history panel takes the corner below the right-hand fan, beside the own hand;
    /// otherwise the two lines lie between the side fans, or, where a narrow window leaves felt above
    /// the table, there, a size up.
    /// </summary>
    private void PlaceNotes()
    {
        var notes = Node.Get("Scene/" + TableNotes.NotesName);
        var camera = Engine.Camera;
        var half = camera.VisibleWorldSize / 2;
        var viewMin = camera.Centre - half;
        var viewMax = camera.Centre + half;
        if (layout.HasHistoryPanel)
        {
            var (min, max) = layout.HistoryBox(viewMin, viewMax);
            TableNotes.PlaceHistory(notes, min, max);
            return;
        }
        var above = viewMax.Y - layout.ViewMax.Y;
        var wide = above >= 2 * TableNotes.WideEventLineStep + 2 * TableLayout.Margin;
        // Clear of the pause button in the corner.
        if (wide) TableNotes.PlaceEvents(notes, new Vector2(0, layout.ViewMax.Y + above / 2), half.X * 2 - 400, wide: true);
        else TableNotes.PlaceEvents(notes, layout.Notes, TableNotes.EventLineSize.X, wide: false);
    }

    /// <summary>
    /// The windows around a game keep the reference panel's fit (the largest 9:16 panel the window
    /// holds), whatever the table does; the pause button keeps to the window's top-right corner.
    /// </summary>
    private void PlaceFurniture()
    {
        var camera = Engine.Camera;
        var view = camera.VisibleWorldSize;
        var panel = MathF.Min(view.X / Data.SCREEN_WIDTH, view.Y / Data.SCREEN_HEIGHT);
        var centre = new Vector3(camera.Centre, 0);
        var scale = new Vector3(panel, panel, 1);
        // The finish screen's panels stay on the table's own scale: they frame its cards.
        foreach (var path in new[] { "Scene/UI/GameEnd", "Scene/UI/Window", PauseScreen.WindowPath, "Scene/" + GamePause.NewGameName })
        {
            var window = Node.Get(path);
            window.LocalPosition = centre;
            window.LocalScale = scale;
        }
        // The button in the window's top-right corner, at its reference size and margin in the panel's scale.
        var button = Node.Get(PauseScreen.ButtonPath);
        var corner = view / 2 - new Vector2(PauseScreen.ButtonSize / 2 + PauseScreen.CornerMargin) * panel;
        button.LocalPosition = centre + new Vector3(corner, 0);
        button.LocalScale = scale;
    }
}
