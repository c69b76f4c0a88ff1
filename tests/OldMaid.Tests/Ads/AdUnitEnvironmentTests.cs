/*
 * Checks which ad unit id the game asks for, depending on an environment variable: null, empty or
 * blank text gives the default, and other text is used with its surrounding spaces trimmed. The id
 * is read back from the load requests that the headless host's ads record.
 */
using OldMaid.Ads;
using OldMaid.App;
using OldMaid.Platform.Hosting;

namespace OldMaid.Tests.Ads;

/// <summary>Tests that set a process-wide environment variable, so nothing runs beside them.</summary>
[CollectionDefinition(nameof(ProcessEnvironment), DisableParallelization = true)]
public sealed class ProcessEnvironment;

[Collection(nameof(ProcessEnvironment))]
public class AdUnitEnvironmentTests
{
    [Theory]
    [InlineData(null, AdSettings.DefaultInterstitialAdUnitId)]
    [InlineData("", AdSettings.DefaultInterstitialAdUnitId)]
    [InlineData("   ", AdSettings.DefaultInterstitialAdUnitId)]
    [InlineData(" ca-app-pub-1234567890123456/9876543210 ", "ca-app-pub-1234567890123456/9876543210")]
    public void TheAdUnitCanBeOverriddenFromTheEnvironment(string? variable, string expected)
    {
        var saved = Environment.GetEnvironmentVariable(AdSettings.AdUnitEnvironmentVariable);
        try
        {
            // Set before the host is built, so the value is in place whenever the game reads it;
            // the finally block puts the saved one back even when an assertion fails.
            Environment.SetEnvironmentVariable(AdSettings.AdUnitEnvironmentVariable, variable);
            using var host = new HeadlessHost(StartScene.Build);

            InterstitialAdsCommon.Of(host.Engine).loadInterstitialAd();

            Assert.Equal([expected], host.Ads.LoadRequests);
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdSettings.AdUnitEnvironmentVariable, saved);
        }
    }
}
