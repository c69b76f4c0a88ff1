using OldMaid.Platform.Hosting;
using OldMaid.Tests.Game;
using OldMaid.Tests.Title;

namespace OldMaid.Tests.App;

/// <summary>Screens at rest draw nothing, so a window waiting for the player costs almost nothing.</summary>
public class IdleDrawingTests
{
    /// <summary>Steps a while after the screen settled and returns how many of those frames a window would draw.</summary>
    private static int DrawnWhileIdle(HeadlessHost host, int settle = 120, int idle = 180)
    {
        host.Step(settle);
        var before = host.DrawnFrames;
        host.Step(idle);
        return host.DrawnFrames - before;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("RecordButton")]
    [InlineData("HelpButton")]
    [InlineData("SettingButton")]
    public void A_title_screen_at_rest_draws_no_frame(string? button)
    {
        using var title = TitleFixture.Launch();
        if (button is not null)
        {
            title.Open(button);
            Assert.True(title.Host.LastFrameDrawn, "the tap opens the screen");
        }
        Assert.Equal(0, DrawnWhileIdle(title.Host));
    }

    [Fact]
    public void The_humans_turn_draws_no_frame_while_they_think()
    {
        using var f = TurnTests.AtHumanChoice();
        Assert.Equal(0, DrawnWhileIdle(f.Host));
    }
}
