/*
 * Checks the desktop ads service by itself: when and how a load is answered, initialisation, the
 * volume, and a handler that throws. Most tests use the rig's manual clock, where an answer waits
 * for RunAll; one builds the service without a schedule to see it answer on a real thread.
 */
using OldMaid.Desktop.Ads;
using OldMaid.Platform.Device;

namespace OldMaid.Tests.Ads;

public sealed class DesktopAdsServiceTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    // The network is asked when the answer comes, not when the request went out.
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void ALoadAnswersAfterAShortDelayWithAnAdOrWithAnErrorWhenOffline(bool reachableAtRequest, bool reachableAtAnswer, bool loads)
    {
        var rig = new DesktopAdRig { Reachable = reachableAtRequest };
        var answers = new List<(IInterstitialAd? Ad, AdError? Error)>();

        rig.Service.LoadInterstitial("unit", new AdRequest(), (ad, error) => answers.Add((ad, error)));
        Assert.Empty(answers);
        rig.Reachable = reachableAtAnswer;
        rig.Clock.RunAll();

        // One load schedules one piece of work, and its delay must lie within the service's own
        // limits.
        var delay = Assert.Single(rig.Clock.Delays);
        Assert.InRange(delay, DesktopAdsService.MinDelay, DesktopAdsService.MaxDelay);
        var (loadedAd, error) = Assert.Single(answers);
        if (loads)
        {
            Assert.Null(error);
            Assert.True(Assert.IsType<HouseAd>(loadedAd).CanShowAd());
        }
        else
        {
            Assert.Null(loadedAd);
            Assert.Equal(DesktopAdsService.Offline, error?.Message);
        }
    }

    [Fact]
    public void InitialiseCompletesAtOnceAndTheVolumeIsRecorded()
    {
        var rig = new DesktopAdRig();
        var initialised = false;

        rig.Service.Initialize(() => initialised = true);
        // The volume is null until it has been set, which tells "not set" apart from a volume of
        // zero.
        Assert.Null(rig.Service.ApplicationVolume);
        rig.Service.SetApplicationVolume(0.35f);

        Assert.True(initialised);
        Assert.Equal(0.35f, rig.Service.ApplicationVolume);
    }

    [Fact]
    public void WithoutATestClockTheAnswerComesOnAnotherThread()
    {
        var service = new DesktopAdsService(() => true, overlay: null, _ => { });
        using var answered = new ManualResetEventSlim();
        var caller = Environment.CurrentManagedThreadId;
        // Starts as the caller's id, so the last assertion can pass only if the callback has
        // stored a different one.
        var answerThread = caller;

        service.LoadInterstitial("unit", new AdRequest(), (_, _) =>
        {
            answerThread = Environment.CurrentManagedThreadId;
            answered.Set();
        });

        // Blocks the calling thread until the callback signals; the time limit turns a missing
        // answer into a failure instead of a hang.
        Assert.True(answered.Wait(TimeSpan.FromSeconds(30)), "the load never answered");
        Assert.NotEqual(caller, answerThread);
    }

    [Fact]
    public void AHandlerThatThrowsOnTheBackgroundThreadIsLogged()
    {
        var rig = new DesktopAdRig();

        rig.Service.LoadInterstitial("unit", new AdRequest(), (_, _) => throw new InvalidOperationException("boom"));
        // The manual clock runs the handler on the test's own thread, so an exception that got out
        // of the service would fail the test here.
        rig.Clock.RunAll();

        Assert.Contains(rig.Log, l => l.Contains("boom"));
    }
}
