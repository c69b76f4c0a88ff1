/*
 * Runs the game's InterstitialAdsCommon over the real desktop service and overlay, with a fake
 * device and a manual clock. Launch builds the start scene on an engine that holds the rig's
 * service; the tests then load and show through the wrapper and watch isAdsFinished.
 */
using OldMaid.Ads;
using OldMaid.App;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Storage;

namespace OldMaid.Tests.Ads;

/// <summary>The game's ads wrapper over the desktop service, as the desktop runs them.</summary>
public sealed class DesktopAdsWithWrapperTests
{
    /// <summary>
    /// Without an overlay, loading still works and only showing fails, which is the case the second
    /// test needs.
    /// </summary>
    private static (DesktopAdRig Rig, InterstitialAdsCommon Ads, FakeDevice Device) Launch(bool withOverlay = true)
    {
        var rig = new DesktopAdRig(withOverlay);
        var device = new FakeDevice();
        var engine = new Engine(new EngineServices(new MemoryStore(), device, rig.Service,
            new ResourceLibrary(ResourceLibrary.FindAssets(), device.Log), new RandomSource(1)));
        StartScene.Build(engine);
        return (rig, InterstitialAdsCommon.Of(engine), device);
    }

    [Fact]
    public void ClosingTheShownAdFinishesItAndRequestsTheNextOne()
    {
        var (rig, ads, device) = Launch();
        ads.loadInterstitialAd();
        rig.Clock.RunAll();

        ads.showInterstitialAd();
        Assert.True(rig.Overlay!.IsShowing);
        Assert.False(ads.isAdsFinished);
        rig.Frame(rig.OnClose, held: true);
        rig.Frame(rig.OnClose);

        Assert.True(ads.isAdsFinished);
        Assert.Contains(InterstitialAdsCommon.FinishedLogLine, device.LogLines);
        // The pending work is the next load, requested by the closing itself; once it has run, the
        // wrapper can show again without another loadInterstitialAd call.
        Assert.Equal(1, rig.Clock.Pending);
        rig.Clock.RunAll();
        ads.showInterstitialAd();
        Assert.True(rig.Overlay.IsShowing);
    }

    [Fact]
    public void AHostWithoutAnOverlayFinishesTheAdAsFailedToShow()
    {
        var (rig, ads, _) = Launch(withOverlay: false);
        ads.loadInterstitialAd();
        rig.Clock.RunAll();

        ads.showInterstitialAd();
        // The failure is posted rather than raised inside the show call, so the wrapper counts the
        // ad as finished only after the clock has run.
        Assert.False(ads.isAdsFinished);
        rig.Clock.RunAll();

        Assert.True(ads.isAdsFinished);
    }

    [Fact]
    public void OfflineNothingIsHeldSoNothingIsShown()
    {
        var (rig, ads, _) = Launch();
        rig.Reachable = false;
        ads.loadInterstitialAd();
        rig.Clock.RunAll();

        ads.showInterstitialAd();

        Assert.False(rig.Overlay!.IsActive);
        // With no ad held, showing does nothing, so isAdsFinished stays false, unlike after a
        // failed show.
        Assert.False(ads.isAdsFinished);
    }
}
