using System.Numerics;
using OldMaid.Desktop.Ads;
using OldMaid.Platform.Device;
using OldMaid.Platform.Input;

namespace OldMaid.Tests.Ads;

/// <summary>A clock for the desktop ads service: scheduled work runs only when the test says so.</summary>
internal sealed class ManualSchedule
{
    private readonly List<(TimeSpan Delay, Action Work)> queue = [];

    public List<TimeSpan> Delays { get; } = [];

    public int Pending => queue.Count;

    public void Schedule(TimeSpan delay, Action work)
    {
        Delays.Add(delay);
        queue.Add((delay, work));
    }

    /// <summary>Runs what is due, including work that work scheduled.</summary>
    public void RunAll()
    {
        // Bounded: work that schedules itself again for ever would otherwise hang the run.
        for (var runs = 0; queue.Count > 0; runs++)
        {
            if (runs == 1000) throw new InvalidOperationException("posted work keeps posting more");
            var (_, work) = queue[0];
            queue.RemoveAt(0);
            work();
        }
    }
}

internal sealed class FakePainter : IAdPainter
{
    public bool CanPaint { get; set; } = true;
    public int Paints { get; private set; }
    public bool LastClosePressed { get; private set; }

    public void Paint(AdLayout layout, AdTexts texts, bool closePressed)
    {
        Paints++;
        LastClosePressed = closePressed;
    }
}

/// <summary>The desktop ads service with its overlay on a 1080 x 1920 screen, a manual clock and a recorded log.</summary>
internal sealed class DesktopAdRig
{
    public static readonly Vector2 Screen = new(1080, 1920);

    public DesktopAdRig(bool withOverlay = true)
    {
        Overlay = withOverlay ? new AdOverlay(Painter, AdTexts.English, Screen, Log.Add) : null;
        Service = new DesktopAdsService(() => Reachable, Overlay, Log.Add, Clock.Schedule);
    }

    public bool Reachable { get; set; } = true;
    public ManualSchedule Clock { get; } = new();
    public FakePainter Painter { get; } = new();
    public List<string> Log { get; } = [];
    public AdOverlay? Overlay { get; }
    public DesktopAdsService Service { get; }

    public Vector2 OnClose => Overlay!.Layout.Close.Centre;

    public static Vector2 Elsewhere => new(540, 1700);

    /// <summary>A loaded ad with the failures and closings it reported.</summary>
    public (HouseAd Ad, List<string> Failures, Func<int> Closings) Load()
    {
        HouseAd? loaded = null;
        Service.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = (HouseAd?)ad);
        Clock.RunAll();
        var failures = new List<string>();
        var closings = 0;
        loaded!.OnAdFullScreenContentFailed += e => failures.Add(e.Message);
        loaded.OnAdFullScreenContentClosed += () => closings++;
        return (loaded, failures, () => closings);
    }

    public void Frame(Vector2 pointer, bool held = false, bool back = false) => Overlay!.Update(new InputSnapshot(pointer, held, back), 1f / 60f);
}
