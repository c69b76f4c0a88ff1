using OldMaid.App;
using OldMaid.Desktop.Ads;
using OldMaid.Game;
using OldMaid.Tests.Game;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Ads;

/// <summary>The Escape that closes the house advertisement is the advertisement's, never also the game's below it.</summary>
public sealed class EscapeOverAdTests
{
    /// <summary>
    /// Escape held for a while over the advertisement, on the result screen (where it comes up) and
    /// in play. Without an advertisement the same Escape leaves the result screen or pauses play,
    /// so the case with one shows the key went no further.
    /// </summary>
    [Theory]
    [InlineData("result", true)]
    [InlineData("result", false)]
    [InlineData("play", true)]
    [InlineData("play", false)]
    public void Escape_held_over_the_ad_closes_it_and_nothing_else(string where, bool adUp)
    {
        var at = where == "result" ? Phase.end : Phase.main;
        var overlay = new AdOverlay(new FakePainter(), AdTexts.English, DesktopAdRig.Screen, _ => { });
        var host = new HeadlessHost(StartScene.Build, seed: 2, overlay: overlay);
        using var f = GameFixture.Start(host: host, settings: m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            m.isThanksCard = true;
        });
        var pick = new Random(2);
        if (at == Phase.end) f.PlayToResult(pick);
        else Assert.True(f.StepUntilHumanChoosing());
        var pause = host.Engine.FindObjectOfType<GamePause>()!;
        var closings = 0;
        if (adUp)
        {
            var ad = new HouseAd(overlay, work => work());
            ad.OnAdFullScreenContentClosed += () => closings++;
            ad.Show();
            Assert.True(overlay.IsShowing);
            host.Step(3);
        }

        host.HoldBack(true);
        host.Step(12);
        host.HoldBack(false);
        host.Step(3);

        if (adUp)
        {
            Assert.False(overlay.IsShowing);
            Assert.Equal(1, closings);
            Assert.False(f.Game.Node.IsDestroyed, "the Escape also left the result screen");
            Assert.Equal(at, f.Phase);
            Assert.False(pause.IsOpen, "the Escape also paused the game");
        }
        else if (at == Phase.end)
        {
            Assert.True(f.Game.Node.IsDestroyed);
        }
        else
        {
            Assert.True(pause.IsOpen);
        }
    }

    /// <summary>
    /// After Escape closed the advertisement on the result screen, a click on TITLE straight after: its
    /// press in the same frame as the Escape, or in the next with Escape let go or still read as held.
    /// The Escape stays the advertisement's; the click is the player's and leaves the result screen.
    /// </summary>
    [Theory]
    [InlineData(Press.WithTheEscape)]
    [InlineData(Press.NextFrameEscapeLetGo)]
    [InlineData(Press.NextFrameEscapeHeld)]
    public void The_first_press_after_Escape_closed_the_ad_counts(Press press)
    {
        var overlay = new AdOverlay(new FakePainter(), AdTexts.English, DesktopAdRig.Screen, _ => { });
        var host = new HeadlessHost(StartScene.Build, seed: 2, overlay: overlay);
        using var f = GameFixture.Start(host: host, settings: m =>
        {
            m.gameSpeed = Data.GAME_SPEED_FAST;
            m.isThanksCard = true;
        });
        f.PlayToResult(new Random(2));
        var title = f.Screen.Get(RESULT + "/TitleButton");
        var backs = 0;
        host.Root.AddComponent(new OldMaid.Tests.Platform.Probe(_ =>
        {
            if (host.Engine.Input.BackPressed) backs++;
        }));
        new HouseAd(overlay, work => work()).Show();
        host.Step(3);

        host.HoldBack(true);
        if (press != Press.WithTheEscape)
        {
            host.Step();
            Assert.False(overlay.IsShowing, "Escape closed the advertisement");
            host.HoldBack(press == Press.NextFrameEscapeHeld);
        }
        host.Press(HeadlessHost.WorldCentre(title));
        Assert.False(overlay.IsShowing);
        host.HoldBack(false);
        host.Release();
        host.Step(2);

        // Escape alone would leave the result screen too: it must not have been the scene's.
        Assert.Equal(0, backs);
        Assert.True(f.Game.Node.IsDestroyed, "the click on TITLE was lost");
    }

    public enum Press { WithTheEscape, NextFrameEscapeLetGo, NextFrameEscapeHeld }

    private const string RESULT = "Scene/UI/GameEnd";
}
