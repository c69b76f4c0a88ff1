using OldMaid.Platform.Hosting;
using OldMaid.Tests.Game;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Ads;

/// <summary>When the advertisement comes, over played games: a retry, a new start from the title, a restart.</summary>
public class AdPolicyTests
{
    private const string NOTICE = "Scene/UI/Finish/Base";
    private const string RETRY = "Scene/UI/GameEnd/RetryButton";
    private const string TITLE = "Scene/UI/GameEnd/TitleButton";

    private sealed record Game(bool Notice, bool AdShown, int Loads);

    /// <summary>
    /// Every game start asks for an ad; the finish screen's notice and the ad itself come in the odd
    /// games of a launch (the ad only online), counting retries and new starts alike and starting again
    /// at each launch.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OddGamesOfALaunchShowTheNoticeAndOnlineTheAd(bool online)
    {
        var (service, loads) = (default(FakeAds), 0);
        using var f = GameScript.StartFast(seed: 9);
        var pick = new Random(9);
        var games = new List<Game>();
        void Play()
        {
            f.PlayUntil(() => f.Phase == Phase.finish, pick, what: "the finish screen");
            var notice = f.IsShown(NOTICE);
            var shown = f.Host.Ads.ShownCount;
            f.PlayToResult(pick);
            // A restart brings a new service that has seen nothing before.
            var asked = f.Host.Ads.LoadRequests.Count - (f.Host.Ads == service ? loads : 0);
            games.Add(new Game(notice, f.Host.Ads.ShownCount > shown, asked));
        }
        void Then(Action start)
        {
            f.Host.Device.IsNetworkReachable = online;
            (service, loads) = (f.Host.Ads, f.Host.Ads.LoadRequests.Count);
            start();
            Play();
        }

        Then(() => { });
        Then(() => f.Host.Tap(f.Screen.Get(RETRY)));
        Then(() => f.Host.Tap(f.Screen.Get(RETRY)));
        Then(() =>
        {
            f.Host.Tap(f.Screen.Get(TITLE));
            f.StartAgain();
        });
        Then(() =>
        {
            f.Host.Restart();
            f.StartAgain();
        });

        Game[] expected =
        [
            new(true, online, 1),
            new(false, false, 1),
            new(true, online, 1),
            new(false, false, 1),
            // The next launch counts from its first game again.
            new(true, online, 1),
        ];
        Assert.Equal(expected, games);
    }
}
