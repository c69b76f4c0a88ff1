/*
 * Runs the interstitial ad wrapper against the fake ad service of a headless host, from the first
 * request to the end of a shown ad. Each test launches its own host, then calls loadInterstitialAd
 * and showInterstitialAd while the fake's switches decide whether and when a load is answered.
 * Results are read from the fake's request list, the ads it created and the wrapper's
 * isAdsFinished flag. A load has to come before a show, because showing only uses an ad already
 * held.
 */
using OldMaid.Ads;
using OldMaid.App;
using OldMaid.Platform.Hosting;

namespace OldMaid.Tests.Ads;

public class InterstitialAdsCommonTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do through their _h
    /// variable.
    /// </summary>
    private static (HeadlessHost Host, InterstitialAdsCommon Ads) Launch()
    {
        var host = new HeadlessHost(StartScene.Build);
        return (host, InterstitialAdsCommon.Of(host.Engine));
    }

    /// <summary>
    /// The match is exact, so this text has to equal the wrapper's log line character for
    /// character; a reworded line would count as 0.
    /// </summary>
    private static int FinishedLines(HeadlessHost host) => host.Device.LogLines.Count(l => l == "##### Finished");

    [Fact]
    public void TheServiceIsInitialisedOnceAtLaunchAndNothingIsLoadedYet()
    {
        var (host, _) = Launch();
        using var _h = host;
        // A few frames pass first, so a second initialisation or an automatic load in the opening
        // frames would show up in the counts.
        host.Step(3);

        Assert.Equal(1, host.Ads.InitializeCalls);
        Assert.Empty(host.Ads.LoadRequests);
    }

    [Fact]
    public void LoadReleasesTheHeldAdRequestsANewOneAndReportsTheVolume()
    {
        var (host, ads) = Launch();
        using var _h = host;

        ads.loadInterstitialAd();
        ads.loadInterstitialAd();

        Assert.Equal([AdSettings.DefaultInterstitialAdUnitId, AdSettings.DefaultInterstitialAdUnitId], host.Ads.LoadRequests);
        Assert.Equal(0.35f, host.Ads.Volume);
        Assert.True(host.Ads.Ads[0].Destroyed);
        Assert.False(host.Ads.Ads[1].Destroyed);
        Assert.False(ads.isAdsFinished);
    }

    public enum Slot { NeverLoaded, Loading, LoadFailed, CannotShow, Ready }

    [Theory]
    [InlineData(Slot.NeverLoaded, false)]
    [InlineData(Slot.Loading, false)]
    [InlineData(Slot.LoadFailed, false)]
    [InlineData(Slot.CannotShow, false)]
    [InlineData(Slot.Ready, true)]
    public void ShowOnlyShowsAHeldAdThatCanBeShown(Slot slot, bool shown)
    {
        var (host, ads) = Launch();
        using var _h = host;
        // Both switches have to be set before the load they should affect. With AutoComplete off
        // the request stays unanswered, so no ad is held when the show comes.
        host.Ads.AutoComplete = slot != Slot.Loading;
        host.Ads.FailLoads = slot == Slot.LoadFailed;
        if (slot != Slot.NeverLoaded) ads.loadInterstitialAd();
        // The ad exists only once a load has been answered, so this has to follow the load.
        if (slot == Slot.CannotShow) host.Ads.Ads[0].CanShow = false;

        ads.showInterstitialAd();

        Assert.Equal(shown ? 1 : 0, host.Ads.ShownCount);
        Assert.False(ads.isAdsFinished);
    }

    [Fact]
    public void AfterAFailedLoadTheNextRequestLoadsAndShowsAgain()
    {
        var (host, ads) = Launch();
        using var _h = host;
        host.Ads.FailLoads = true;
        ads.loadInterstitialAd();
        ads.showInterstitialAd();

        host.Ads.FailLoads = false;
        ads.loadInterstitialAd();
        ads.showInterstitialAd();

        Assert.Equal(2, host.Ads.LoadRequests.Count);
        // Single also proves that the failed load left no ad behind: two requests, one ad.
        Assert.True(host.Ads.Ads.Single().Shown);
    }

    /// <summary>Two requests in a row, answered in either order: only the answer to the newer one is kept.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAnswerToASupersededRequestIsReleasedNotShown(bool newestAnsweredFirst)
    {
        var (host, ads) = Launch();
        using var _h = host;
        host.Ads.AutoComplete = false;
        ads.loadInterstitialAd();
        ads.loadInterstitialAd();

        host.Ads.CompletePending(newestAnsweredFirst);
        ads.showInterstitialAd();

        // The fake lists ads in the order they were answered, not requested. When the newest is
        // answered first, index 0 is the newer ad and index 1 the older one.
        var (older, newer) = newestAnsweredFirst ? (host.Ads.Ads[1], host.Ads.Ads[0]) : (host.Ads.Ads[0], host.Ads.Ads[1]);
        Assert.True(older.Destroyed);
        Assert.False(older.Shown);
        Assert.False(newer.Destroyed);
        Assert.True(newer.Shown);
    }

    public enum Ending { Closed, FailedToShow, ClosedTwice, ClosedThenFailed }

    [Theory]
    [InlineData(Ending.Closed)]
    [InlineData(Ending.FailedToShow)]
    [InlineData(Ending.ClosedTwice)]
    [InlineData(Ending.ClosedThenFailed)]
    public void EndOfAShownAdRequestsTheNextAtOnceAndLogsOneLine(Ending ending)
    {
        var (host, ads) = Launch();
        using var _h = host;
        ads.loadInterstitialAd();
        ads.showInterstitialAd();
        var shown = host.Ads.Ads[0];

        if (ending == Ending.FailedToShow) shown.FailToShow();
        else shown.Close();
        // A second ending of the same ad must change nothing, whichever way it is reported.
        if (ending == Ending.ClosedTwice) shown.Close();
        if (ending == Ending.ClosedThenFailed) shown.FailToShow();

        Assert.True(ads.isAdsFinished);
        Assert.Equal(1, FinishedLines(host));
        // The two requests are the opening load and the one made by the ending; an ending handled
        // twice would give three requests and two log lines.
        Assert.Equal(2, host.Ads.LoadRequests.Count);
        Assert.True(shown.Destroyed);
        Assert.False(host.Ads.Ads[1].Destroyed);

        // The next game's load releases the waiting ad and clears the flag.
        ads.loadInterstitialAd();
        Assert.True(host.Ads.Ads[1].Destroyed);
        Assert.False(ads.isAdsFinished);
    }

    [Fact]
    public void ACloseReportedOnAnotherThreadReachesTheFrameThread()
    {
        var (host, ads) = Launch();
        using var _h = host;
        ads.loadInterstitialAd();
        ads.showInterstitialAd();

        var sdk = new Thread(() => host.Ads.Ads[0].Close());
        sdk.Start();
        // Joining makes sure the close was reported before the step, so a single frame has to be
        // enough to deliver it.
        sdk.Join();
        host.Step();

        Assert.True(ads.isAdsFinished);
        Assert.Equal(1, FinishedLines(host));
    }
}
