/*
 * Starts games from fixed seeds and checks which opponents are drawn, where they sit, what the
 * plates say and who begins. The seat arrays playerType and playerName hold the human at index 0
 * and the three drawn opponents at 1 to 3, and each plate is looked up by the same seat number. A
 * retry must leave all of this as it was.
 */
using OldMaid.App;
using OldMaid.Game;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

public class SeatingTests
{
    private const string PLATES = "Scene/Information/Plate/";

    public static TheoryData<int, string, bool> Seeds()
    {
        var data = new TheoryData<int, string, bool>();
        // Even seeds run in Japanese and multiples of 3 with jiji on, so seeds 1, 2, 3 and 6
        // already cover the four combinations.
        for (var seed = 1; seed <= 8; seed++) data.Add(seed, seed % 2 == 0 ? "ja" : "en", seed % 3 == 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ThreeDifferentOpponentsSitLeftTopRightWithTheirNamesOnThePlates(int seed, string language, bool jiji)
    {
        using var f = GameFixture.Start(seed, jiji, language);
        f.Host.Step();
        var g = f.Game;

        int[] drawn = [g.thisTimePlayer1, g.thisTimePlayer2, g.thisTimePlayer3];
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.All(drawn, k => Assert.InRange(k, 0, Data.ENEMY_MAX - 1));
        // The human has no roster number and is marked with -1.
        Assert.Equal(new[] { -1, drawn[0], drawn[1], drawn[2] }, g.playerType!);
        var you = language == "ja" ? "あなた" : "YOU";
        Assert.Equal(drawn.Select(f.Main.GetPlayerName).Prepend(you).ToArray(), g.playerName!);
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
            Assert.Equal(g.playerName![seat], f.Host.TextOf($"{f.Screen.Name}/{PLATES}{seat}/Name"));
    }

    /// <summary>Over a handful of new games every roster entry turns up at some seat, and every seat starts some game.</summary>
    [Fact]
    public void EveryRosterEntryCanBeDrawnAndEverySeatCanStart()
    {
        var opponents = new HashSet<int>();
        var starters = new HashSet<int>();
        // Stops as soon as both sets are full; 40 seeds is the limit, after which the checks below
        // fail on whatever is still missing.
        for (var seed = 1; seed <= 40 && (opponents.Count < Data.ENEMY_MAX || starters.Count < Data.PLAYER_MAX); seed++)
        {
            using var f = GameScript.StartFast(seed);
            f.Host.Step();
            opponents.UnionWith([f.Game.thisTimePlayer1, f.Game.thisTimePlayer2, f.Game.thisTimePlayer3]);
            f.StepIntoPlay();
            starters.Add(f.Game.nowTurn);
        }
        // Comparing with the full range also catches a number outside the roster, which a mere
        // count would miss.
        Assert.Equal(Enumerable.Range(0, Data.ENEMY_MAX), opponents.Order());
        Assert.Equal(Enumerable.Range(0, Data.PLAYER_MAX), starters.Order());
    }

    [Fact]
    public void ARetryKeepsTheSeatsAndThePlates()
    {
        using var f = GameScript.StartFast(seed: 4);
        f.PlayToResult(new Random(4));
        // Copied before the retry, so that the later comparison is not of an array with itself.
        var names = f.Game.playerName!.ToArray();
        var types = f.Game.playerType!.ToArray();

        f.Host.Tap(f.Screen.Get("Scene/UI/GameEnd/RetryButton"));
        f.StepUntilPhase(Phase.deliver);

        Assert.Equal(names, f.Game.playerName);
        Assert.Equal(types, f.Game.playerType);
        // Dropping the human's entry leaves the three opponents in seat order.
        Assert.Equal(types[1..], new[] { f.Game.thisTimePlayer1, f.Game.thisTimePlayer2, f.Game.thisTimePlayer3 });
        for (var seat = 0; seat < Data.PLAYER_MAX; seat++)
            Assert.Equal(names[seat], f.Host.TextOf($"{f.Screen.Name}/{PLATES}{seat}/Name"));
    }
}
