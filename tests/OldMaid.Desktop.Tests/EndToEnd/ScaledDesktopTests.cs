using OldMaid.Desktop.Tests.Driving;

namespace OldMaid.Desktop.Tests.EndToEnd;

/// <summary>Desktops scaled through the X resource Xft.dpi, as laptops and 4K screens are.</summary>
public sealed class ScaledDesktopTests(XvfbFixture x) : IClassFixture<XvfbFixture>, IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [DesktopFact]
    public void AtEveryScaleTheWholeTitleShowsAndAClickOnHelpOpensHelp()
    {
        ScreenImage? plain = null;
        try
        {
            foreach (var dpi in new[] { 96, 120, 144, 192 })
            {
                Tools.Run(x.Session.Display, "xprop", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", $"Xft.dpi: {dpi}");
                using var game = GameProcess.Start(x.Session, Path.Combine(data.Path, dpi.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                // The same share of the screen as unscaled.
                Assert.Equal(MathF.Round(XvfbSession.ScreenHeight * 0.85f), game.WindowSize().Y);
                Thread.Sleep(300);
                var shot = game.Capture(Path.Combine(data.Path, $"title-{dpi}.png"));
                // The title drawn the same as unscaled: the logo and the share button inside the window, nothing enlarged.
                plain ??= shot;
                Assert.True(shot.MeanDifference(plain) < 2, $"at {dpi} dpi the title differs from 96 dpi by {shot.MeanDifference(plain):0.0} on average ({shot.Path})");

                var help = game.Button("HelpButton");
                game.Click(help);
                game.WaitForLog(l => l == $"[oldmaid] clicked {help.Path}", $"the click on HELP at {dpi} dpi");
                game.WaitForLog(l => l.StartsWith("[oldmaid] buttons ", StringComparison.Ordinal) && l.Contains("/Help/BackButton@", StringComparison.Ordinal), "the help screen");
            }
        }
        finally
        {
            Tools.Run(x.Session.Display, "xprop", "-root", "-remove", "RESOURCE_MANAGER");
        }
    }
}
