using OldMaid.Ads;
using OldMaid.Platform.Scene;
using OldMaid.Records;

namespace OldMaid.App;

/// <summary>
/// A controller of the game. The game's class-wide names are written as they always were, and resolve
/// here to the controller's own engine: in a controller, <c>MainManager.Instance</c> reads the property
/// <see cref="MainManager"/> below (a simple name that is both a property and the name of its type is
/// either, as the member after it needs), and <c>Language.sentence</c> the engine's selected table.
/// Nothing is process-wide, so two engines in one process never meet; a controller outside a running
/// scene has no engine, and a look-up there throws.
/// </summary>
public abstract class Controller : Behaviour
{
    protected MainManager MainManager => MainManager.Of(Engine);

    protected GameRecordManager GameRecordManager => GameRecordManager.Of(Engine);

    protected InterstitialAdsCommon InterstitialAdsCommon => InterstitialAdsCommon.Of(Engine);

    protected Language Language => Language.Of(Engine);
}
