namespace OldMaid.Ads;

/// <summary>Advertising settings, kept in one place so a release can set its own ad unit.</summary>
public static class AdSettings
{
    /// <summary>The ads service's form: publisher account and ad unit joined by a slash.</summary>
    public const string DefaultInterstitialAdUnitId = "ca-app-pub-0000000000000000/0000000000";

    /// <summary>Overrides the ad unit when set and not blank.</summary>
    public const string AdUnitEnvironmentVariable = "OLDMAID_AD_UNIT";

    /// <summary>The application volume reported to the ads service (0 silent .. 1 full).</summary>
    public const float ApplicationVolume = 0.35f;

    public static string InterstitialAdUnitId => Resolve(Environment.GetEnvironmentVariable(AdUnitEnvironmentVariable));

    public static string Resolve(string? overrideValue) =>
        string.IsNullOrWhiteSpace(overrideValue) ? DefaultInterstitialAdUnitId : overrideValue.Trim();
}
