/*
 * Plays the jiji form of the game through the headless fixture and checks the card set aside at
 * its start, from its slide off the deck to its return beside the result. The tests step a seeded
 * game to a phase, then read scene nodes and controller fields. One test arranges the last hands
 * itself so that the loser is known before the final draw. The retry test follows the card across
 * two games, since goJiji then refers to a new node.
 */
using System.Numerics;
using OldMaid.Game;
using OldMaid.Tests.Platform;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>The jiji phase, the label, the reveal of the loser's card and of the jiji card, and the retry clean-up.</summary>
public class JijiTests
{
    /// <summary>
    /// The cast throws unless the fixture was started with jiji: true, so call it only in tests of
    /// that form.
    /// </summary>
    private static GameManagerJiji Jiji(GameFixture f) => (GameManagerJiji)f.Game;

    [Fact]
    public void OneCardIsSetAsideFaceDownForASecondUnderTheLabel()
    {
        using var f = GameScript.StartFast(seed: 4, jiji: true);
        var label = f.Screen.Get("Scene/Information/Jiji");
        Assert.Equal("Jiji card of this game.", f.Host.TextOf("GameManager/Scene/Information/Jiji"));
        Assert.Equal("Jiji card of this game.", f.Host.TextOf("GameManager/Scene/UI/Finish/Jijitext"));

        f.StepUntilPhase(Phase.jiji);
        // One more frame after the phase is entered lets the phase do its own work, so the card is
        // already in the container when the clock is read.
        f.Host.Step();
        var start = f.Game.Now;
        var card = Assert.Single(f.JijiContainer!.Children);
        Assert.Same(f.Game.gameTrump.GetTrump(51), card);
        Assert.True(GameFixture.IsFaceDown(card));
        Assert.True(label.IsActiveInHierarchy);
        // Card 51 has left the deck node, and 51 of the 52 remain. CardIndex is negative for
        // children that are not cards, which the count leaves out.
        Assert.Equal(51, f.Screen.Get("Scene/Trumps").Children.Count(c => f.CardIndex(c) >= 0));

        // Half a second is past the 0.3 s slide and short of the full second, so the card is at
        // rest while the phase still holds.
        f.Host.StepUntil(() => f.Game.Now >= start + 0.5f);
        Kit.Near(new Vector3(300, 0, 0), card.LocalPosition);
        Assert.Equal(Phase.jiji, f.Phase);

        f.StepUntilPhase(Phase.deliver);
        Assert.True(f.Game.Now > start + 1f);
        Assert.False(card.IsShown);
        Assert.False(label.IsShown);
        Assert.Same(card, Assert.Single(f.JijiContainer.Children));
    }

    /// <summary>The set-aside card lands after its 0.3 s slide and the deal begins in the first frame past its second.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    public void TheJijiCardSlidesForAThirdOfASecondAndTheDealBeginsOneSecondAfterItWasSetAside(float frameStep)
    {
        using var f = GameScript.StartFast(seed: 4, jiji: true, frameStep: frameStep);
        f.StepUntilPhase(Phase.jiji);
        f.Host.Step();
        var jiji = Jiji(f);
        var card = jiji.goJiji!;
        // NaN means not landed yet. The callback stores only the first frame in which the card
        // stands exactly on JijiAside, and later frames leave that time alone.
        var landed = float.NaN;
        f.StepUntilPhase(Phase.deliver, () =>
        {
            if (float.IsNaN(landed) && card.LocalPosition == GameManagerJiji.JijiAside) landed = f.Game.Now;
        }, 120);
        var began = f.Game.Now;
        // Frames rarely fall on the limit itself: at 1/24 s, 0.3 s lies between frame 7 (0.292 s)
        // and frame 8 (0.333 s), so the landing is checked against the first frame after it.
        f.AssertFirstFrameAfter(0.3f, landed - jiji.jijiTime, "the card landed");
        f.AssertFirstFrameAfter(1f, began - jiji.jijiTime, "the deal began");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheLastCardShowsItsFaceAndTheJijiCardComesUpWithTheFinishScreen(int loser)
    {
        using var f = TurnTests.AtHumanChoice(jiji: true);
        var jiji = Jiji(f).goJiji!;
        // Two cards of the jiji card's rank that are not the jiji card.
        var rank = GameFixture.Rank(f.CardIndex(jiji));
        var same = f.Cards.Where(c => c != jiji && GameFixture.Rank(f.CardIndex(c)) == rank).Take(2).Select(c => c.Name).ToArray();
        // The next rank, wrapping from 12 to 0, keeps the final pair apart from the odd card.
        // Adding 13 gives the same rank in another suit.
        var pairA = (rank + 1) % 13;
        var (a, b) = (f.Cards[pairA].Name, f.Cards[pairA + 13].Name);
        if (loser == 0)
        {
            // The human draws b, discards a and b, and is left with the odd card while seat 1 runs
            // out. Seats 2 and 3 start empty, so they are entered as already placed.
            f.Arrange([a, same[0]], [b], [], []);
            f.AlreadyPlaced(3, 2);
        }
        else
        {
            // Here the same draw empties both the human and seat 1, which leaves seat 3 alone with
            // the odd card.
            f.Arrange([a], [b], [], [same[0]]);
            f.AlreadyPlaced(2);
        }

        f.TapCard(f.Card(b));
        f.StepUntilPhase(Phase.prepare_finish);
        f.Host.Step();
        var last = f.Hand(loser)[0];
        Assert.Equal(same[0], last.Name);
        Assert.True(GameFixture.IsFaceUp(last));
        // The loser's card is shown first, and the jiji card must stay hidden until the finish
        // phase.
        Assert.False(jiji.IsShown);

        f.StepUntilPhase(Phase.finish);
        Assert.True(jiji.IsActiveInHierarchy);
        Assert.True(GameFixture.IsFaceUp(jiji));
        // On the finish screen's panel, clear of the human's plate below it.
        Kit.Near(new Vector3(0, -322, 0), jiji.Position);
        Kit.Near(new Vector3(1.3f, 1.3f, 1), jiji.LocalScale);
        Assert.True(f.Host.IsShown("GameManager/Scene/UI/Finish/Jijitext"));

        f.PressAnywhere();
        Assert.NotEqual(Phase.finish, f.Phase);
        Assert.False(jiji.IsShown);
        Assert.False(f.Game.goGameFinish.IsShown);
    }

    [Fact]
    public void ARetryDestroysTheOldJijiCardAndSetsANewOneAside()
    {
        using var f = GameScript.StartFast(seed: 8, jiji: true);
        f.PlayToResult(new Random(3));
        // Take the reference before the retry, because goJiji points to the new card afterwards.
        var old = Jiji(f).goJiji!;

        f.Host.Tap(f.Screen.Get("Scene/UI/GameEnd/RetryButton"));
        Assert.True(old.IsDestroyed);
        f.StepUntilPhase(Phase.deliver);

        // Single also proves that the destroyed card is no longer a child of the container.
        var card = Assert.Single(f.JijiContainer!.Children);
        Assert.NotSame(old, card);
        Assert.Same(card, Jiji(f).goJiji);
        Assert.True(f.Screen.Get("Scene/Information/Jiji").IsShown == false);
    }
}
