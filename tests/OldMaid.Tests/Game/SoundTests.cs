using OldMaid.App;
using OldMaid.Game;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

/// <summary>The table's sound effects, as the headless host's player records them.</summary>
public sealed class SoundTests
{
    private const string RESULT = "GameManager/Scene/UI/GameEnd/";

    /// <summary>
    /// Whole games at normal speed, watched frame by frame: the frame a card is taken plays a draw (the
    /// joker's own sound when it goes to or leaves the human in Old Maid), the frame a pair starts for
    /// the table plays 'pair', auto-play is quiet, and the end plays the jingle of the human's place.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void EachEventOfAGamePlaysItsSound(int seed, bool jiji)
    {
        using var f = GameScript.StartFast(seed, jiji, speed: Data.GAME_SPEED_NORMAL);
        var played = f.Host.Sound.Played;
        var checkedDraws = 0;
        var checkedPairs = 0;
        var jokerSeen = 0;
        (Phase Phase, int State, int Turn, int Target, bool Skip, int Heard)? before = null;
        f.PlayToResult(new Random(seed), () =>
        {
            var g = f.Game;
            if (before is { Phase: Phase.main } b && g.state == Phase.main)
            {
                var heard = played.Skip(b.Heard).ToList();
                var human = b.Turn == GameController.SEAT_ME;
                // The step that takes the card: the computer's first sub-step, the human's second (a tap's
                // press and release are two frames, so the human's choice and draw may come in one watch).
                var took = human ? b.State < 2 && g.localState == 2 : b.State == 0 && g.localState == 1;
                if (took && g.parentKeeping is { } card)
                {
                    var seen = human || b.Target == GameController.SEAT_ME;
                    var joker = !jiji && seen && card.Name == GameController.JOKER_CODE;
                    jokerSeen += joker ? 1 : 0;
                    Assert.Equal(b.Skip ? [] : [joker ? SoundName.JOKER : SoundName.DRAW], heard);
                    checkedDraws++;
                }
                if (b.State == 5 && g.localState == 6)
                {
                    Assert.Equal(b.Skip ? [] : [SoundName.PAIR], heard);
                    checkedPairs++;
                }
            }
            before = (g.state, g.localState, g.nowTurn, g.enemyType, g.isSkip, played.Count);
        });

        Assert.True(checkedDraws > 10, $"{checkedDraws} draws watched");
        Assert.True(checkedPairs > 0, "no pair laid down in play");
        Assert.Contains(SoundName.DEAL, played);
        var place = Array.IndexOf(f.Game.thisTimeRank, GameController.SEAT_ME);
        var jingle = place switch { 0 => SoundName.WIN, 3 => SoundName.LOSE, _ => SoundName.PLACE };
        Assert.Equal([jingle], played.Where(s => s is SoundName.WIN or SoundName.PLACE or SoundName.LOSE));
        if (jiji) Assert.DoesNotContain(SoundName.JOKER, played);
        Assert.Equal(jokerSeen, played.Count(s => s == SoundName.JOKER));
    }

    [Fact]
    public void AResultButtonClicksAndATappedCardDoesNot()
    {
        using var f = GameScript.StartFast(1);
        // The title's start button clicked.
        Assert.Equal([SoundName.CLICK], f.Host.Sound.Played);
        f.Host.Sound.Played.Clear();
        f.PlayToResult(new Random(1));
        Assert.DoesNotContain(SoundName.CLICK, f.Host.Sound.Played);
        f.Host.Tap(RESULT + "RetryButton");
        Assert.Equal(SoundName.CLICK, f.Host.Sound.Played[^1]);
    }

    [Fact]
    public void EveryEffectHasItsFileInTheAssets()
    {
        var folder = Path.Combine(OldMaid.Platform.Resources.ResourceLibrary.FindAssets(), "Sounds");
        var missing = SoundName.All.Where(n => !File.Exists(Path.Combine(folder, n + ".wav")));
        Assert.Empty(missing);
    }
}
