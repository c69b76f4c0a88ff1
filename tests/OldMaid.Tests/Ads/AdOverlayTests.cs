/*
 * Checks the house advertisement and the overlay that draws it, driven frame by frame through
 * DesktopAdRig. Loading an ad runs the rig's manual clock to get it delivered; after that, posted
 * work waits until a test calls RunAll, which separates what Show does at once from what it
 * reports later. Frames feed the overlay a pointer position, a held flag and Escape, and the tests
 * read back the ad's failures, its closings, the log and the fake painter's counts. Two tests need
 * no rig: one measures the layout at several screen sizes, the other compares the ad's texts with
 * the font atlas list.
 */
using System.Numerics;
using OldMaid.Desktop.Ads;
using OldMaid.Platform.Device;
using OldMaid.Platform.Resources;

namespace OldMaid.Tests.Ads;

public sealed class AdOverlayTests
{
    /// <summary>
    /// What stands in the way of the ad when the test calls Show; each value is paired with the
    /// failure reason expected for it.
    /// </summary>
    public enum Obstacle { NoOverlay, DestroyedFirst, ShownTwice, AnotherAdUp, NoFontYet }

    [Theory]
    [InlineData(Obstacle.NoOverlay, HouseAd.NoOverlay)]
    [InlineData(Obstacle.DestroyedFirst, HouseAd.Destroyed)]
    [InlineData(Obstacle.ShownTwice, HouseAd.AlreadyShown)]
    [InlineData(Obstacle.AnotherAdUp, HouseAd.Busy)]
    [InlineData(Obstacle.NoFontYet, HouseAd.Busy)]
    public void AnAdThatCannotBeDrawnReportsFailedToShowLaterNotInsideShow(Obstacle obstacle, string reason)
    {
        // Without an overlay the service still loads ads, so this failure can only surface at
        // Show.
        var rig = new DesktopAdRig(withOverlay: obstacle != Obstacle.NoOverlay);
        var (ad, failures, closings) = rig.Load();
        if (obstacle == Obstacle.DestroyedFirst) ad.Destroy();
        // This first Show succeeds and puts the ad up, so the shared call below becomes the second
        // one and must fail without taking the ad down.
        if (obstacle == Obstacle.ShownTwice) ad.Show();
        // A second ad from the same service takes the one overlay, leaving the ad under test
        // loaded but with nowhere to appear.
        if (obstacle == Obstacle.AnotherAdUp) rig.Load().Ad.Show();
        // Set after loading, so the ad itself is ready and only the drawing is impossible; the
        // reason is the same as for an occupied overlay.
        if (obstacle == Obstacle.NoFontYet) rig.Painter.CanPaint = false;

        ad.Show();
        // The failure is posted to the clock, so nothing has arrived yet; a handler called inside
        // Show would already have filled the list.
        Assert.Empty(failures);
        rig.Clock.RunAll();

        Assert.Equal([reason], failures);
        Assert.Equal(0, closings());
        // A failed Show uses the ad up: it cannot be tried again once the obstacle is gone.
        Assert.False(ad.CanShowAd());
        // The ad that is up, if any, stays up; a failed one never gets drawn.
        Assert.Equal(obstacle is Obstacle.ShownTwice or Obstacle.AnotherAdUp, rig.Overlay?.IsShowing ?? false);
    }

    [Fact]
    public void OnlyALoadedAdNotYetShownNorDestroyedCanBeShown()
    {
        var rig = new DesktopAdRig();
        var (ad, _, _) = rig.Load();
        var (destroyed, _, _) = rig.Load();
        destroyed.Destroy();

        Assert.True(ad.CanShowAd());
        Assert.False(destroyed.CanShowAd());
        ad.Show();
        Assert.False(ad.CanShowAd());
        // Escape closes the ad here, and having been closed does not make it showable again.
        rig.Frame(DesktopAdRig.Elsewhere, back: true);
        Assert.False(ad.CanShowAd());
    }

    /// <summary>
    /// Frames as letters: c/C the pointer on the close button released/held, e/E elsewhere, B Escape held,
    /// '.' nothing. The first script runs before the ad comes up, the second while it is up.
    /// </summary>
    [Theory]
    [InlineData("", "C c", true)]
    [InlineData("", "e c e", false)]
    [InlineData("", "E c", false)]
    [InlineData("", "C e", false)]
    [InlineData("C", "C c", false)]
    [InlineData("C", "C c C c", true)]
    [InlineData("", "B", true)]
    [InlineData("B", "B B", false)]
    [InlineData("B", "B . B", true)]
    public void ItClosesOnAClickOfItsCloseButtonOrANewPressOfEscape(string before, string during, bool closes)
    {
        // The frames played before Show matter because a press already held when the ad comes up
        // must not count. With "C" before, "C c" is only the end of an old press and closes
        // nothing, while "C c C c" holds a fresh press and closes it. Likewise "B" then "B B" is
        // one long Escape, and "B . B" has a new one after the gap.
        var rig = new DesktopAdRig();
        var (ad, failures, closings) = rig.Load();
        Play(rig, before);
        ad.Show();
        Play(rig, during);

        Assert.Equal(closes ? 1 : 0, closings());
        Assert.Equal(!closes, rig.Overlay!.IsShowing);
        Assert.Empty(failures);
        // The log must agree with the callbacks: the closing line appears only when the ad really
        // closed.
        Assert.Equal(closes ? ["ad shown", "ad closed"] : ["ad shown"], rig.Log);
    }

    /// <summary>
    /// Turns each letter into one overlay frame; an empty script yields no frames, so nothing is
    /// fed before the ad in those cases.
    /// </summary>
    private static void Play(DesktopAdRig rig, string frames)
    {
        foreach (var f in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var onClose = f is "c" or "C";
            // Upper case C and E mean held; "B" and "." both leave the pointer elsewhere and
            // released, differing only in Escape.
            rig.Frame(onClose ? rig.OnClose : DesktopAdRig.Elsewhere, held: f is "C" or "E", back: f == "B");
        }
    }

    /// <summary>
    /// It takes the scene's input only while it is up; the frame loop's gate keeps the Escape that closed
    /// it from the scene while held (EscapeOverAdTests), so a press after it is the player's at once.
    /// </summary>
    [Fact]
    public void ItTakesTheScenesInputOnlyWhileUp()
    {
        var rig = new DesktopAdRig();
        var (ad, _, closings) = rig.Load();
        Assert.False(rig.Overlay!.IsActive);

        ad.Show();
        Assert.True(rig.Overlay.IsActive);
        rig.Frame(DesktopAdRig.Elsewhere, back: true);
        Assert.Equal(1, closings());
        Assert.False(rig.Overlay.IsActive);
        // Pointer and Escape are both held here, yet the closed overlay must not claim the input
        // again.
        rig.Frame(DesktopAdRig.Elsewhere, held: true, back: true);
        Assert.False(rig.Overlay.IsActive);
    }

    [Fact]
    public void ItIsDrawnOnlyWhileUpAndTheCloseButtonLooksPressedWhileHeld()
    {
        var rig = new DesktopAdRig();
        var (ad, _, _) = rig.Load();
        // Draw is called with no ad up and must leave the painter untouched.
        rig.Overlay!.Draw(DesktopAdRig.Screen);
        Assert.Equal(0, rig.Painter.Paints);

        ad.Show();
        rig.Frame(rig.OnClose, held: true);
        rig.Overlay.Draw(DesktopAdRig.Screen);
        Assert.True(rig.Painter.LastClosePressed);
        // Letting go on the button completes the click and closes the ad, so the Draw after it
        // paints nothing and the count stays at one.
        rig.Frame(rig.OnClose);
        rig.Overlay.Draw(DesktopAdRig.Screen);

        Assert.Equal(1, rig.Painter.Paints);
    }

    [Fact]
    public void AnAdDestroyedWhileUpIsTakenDownWithoutReportingAClose()
    {
        var rig = new DesktopAdRig();
        var (ad, failures, closings) = rig.Load();
        ad.Show();

        ad.Destroy();
        // A frame and the whole clock are run so that a close or failure reported late would be
        // caught too.
        rig.Frame(DesktopAdRig.Elsewhere);
        rig.Clock.RunAll();

        Assert.False(rig.Overlay!.IsActive);
        Assert.Equal(0, closings());
        Assert.Empty(failures);
        Assert.True(rig.Load().Ad.CanShowAd());
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(918, 1632)]
    [InlineData(1600, 1000)]
    [InlineData(270, 1200)]
    public void TheCloseButtonIsInTheTopRightCornerAndAtLeast96ReferenceUnits(float width, float height)
    {
        var layout = AdLayout.For(new Vector2(width, height));
        var close = layout.Close;
        // Reference units: the 1080 x 1920 picture fitted into the screen.
        var unit = MathF.Min(width / 1080f, height / 1920f);

        // Dividing by the unit turns pixels into reference units. At 1600 x 1000 the height
        // decides, the unit is about 0.52 and the button needs 50 pixels; at 270 x 1200 the width
        // decides, the unit is 0.25 and 24 pixels are enough.
        Assert.True(close.Width / unit >= 96f && close.Height / unit >= 96f, $"{close.Width / unit} units");
        Assert.InRange(close.X + close.Width, width * 0.9f, width);
        Assert.InRange(close.Y, 0f, height * 0.1f);
        Assert.True(layout.Card.X >= 0 && layout.Card.X + layout.Card.Width <= width && layout.Card.Y + layout.Card.Height <= height);
        // The card never lies under the close button, so a click on the card's top cannot close it by accident.
        Assert.True(close.Y + close.Height <= layout.Card.Y || close.X >= layout.Card.X + layout.Card.Width);
    }

    [Fact]
    public void EveryCharacterOfTheAdIsInTheFontAtlasList()
    {
        var charset = File.ReadAllText(Path.Combine(ResourceLibrary.FindAssets(), "fonts", "charset.txt"));
        // Runes keep a character made of two UTF-16 units whole, so it is looked up as one. Line
        // breaks are left out because they have no glyph to draw.
        var missing = AdTexts.English.All.Concat(AdTexts.Japanese.All)
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value != '\n' && !charset.Contains(r.ToString(), StringComparison.Ordinal))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, "not in the atlas: " + string.Join(" ", missing));
    }
}
