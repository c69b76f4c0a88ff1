using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Scene;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Testing;

/// <summary>
/// Plays the human's part of a game on the headless host the way a player does: presses the deal, the
/// finish screen and the thanks card away, and whenever the game lets the human choose, taps a card of
/// the target's hand (twice in the two-tap operation) through the real hit-testing.
/// </summary>
public static class HeadlessPlayer
{
    /// <summary>Frames enough for any game at any speed.</summary>
    public const int FRAME_LIMIT = 60 * 60 * 10;

    /// <summary>A spot of bare table, away from every hand, window and button, for a press that means "tap".</summary>
    public static readonly Vector2 EmptySpot = new(-300, -420);

    /// <summary>The player's part before the next frame: a tap where the game waits for one, else nothing.</summary>
    public static void Act(this HeadlessHost host, GameController game, Random pick)
    {
        switch (game.state)
        {
            case Phase.deliver when game.localState == 1:
            case Phase.finish or Phase.thanks:
                host.TapWorld(EmptySpot);
                break;
            case Phase.main when game.CanHumanChoose:
                var hand = game.HandOf(game.enemyType).Children;
                host.ChooseByTapping(hand[pick.Next(hand.Count)]);
                break;
        }
    }

    /// <summary>
    /// Plays on until the condition holds, checked before every frame (after <paramref name="everyFrame"/>):
    /// the human taps a card picked by <paramref name="pick"/> whenever it may choose.
    /// </summary>
    public static void PlayUntil(this HeadlessHost host, GameController game, Func<bool> condition, Random pick,
        Action? everyFrame = null, string what = "condition")
    {
        host.StepUntil(() =>
        {
            everyFrame?.Invoke();
            if (condition()) return true;
            host.Act(game, pick);
            return condition();
        }, FRAME_LIMIT, what);
    }

    /// <summary>Taps the card as a player would: once, or mark and then draw in the two-tap operation.</summary>
    public static void ChooseByTapping(this HeadlessHost host, Node card)
    {
        if (MainManager.Of(host.Engine).gameOperation == Data.GAME_OPERATION_TWO) host.TapCard(card);
        host.TapCard(card);
    }

    /// <summary>A tap (press, then release) on a part of the card that is on top.</summary>
    public static void TapCard(this HeadlessHost host, Node card)
    {
        var p = host.VisiblePoint(card) ?? throw new InvalidOperationException($"no visible part of {card.PathFromRoot}");
        host.TapWorld(p);
    }

    /// <summary>
    /// A world point of the card that the point query reports with this card on top, so a tap there
    /// reaches it even when its neighbours overlap it; null when no part of it is on top.
    /// </summary>
    public static Vector2? VisiblePoint(this HeadlessHost host, Node card)
    {
        var size = card.Size;
        var world = card.WorldMatrix;
        // The centre first, then a grid of tenths over the rectangle, inner points before the edges.
        foreach (var o in Grid.Select(g => new Vector2(g.X * size.X / 10f, g.Y * size.Y / 10f)))
        {
            var p = Vector2.Transform(o, world);
            var hits = host.Engine.Points.OverlapPoint(p);
            if (hits.Count > 0 && hits[0].Node == card) return p;
        }
        return null;
    }

    private static readonly Vector2[] Grid =
    [
        .. from gx in Enumerable.Range(-4, 9)
           from gy in Enumerable.Range(-4, 9)
           let g = new Vector2(gx, gy)
           orderby g.LengthSquared()
           select g,
    ];
}
