/*
 * Tests the pager shared by the help and record screens, at two levels. Some tests drive a bare
 * Catalog by hand, calling Next or Prev and then Move once per frame. The others launch the title
 * scene and go through taps and drags, then compare the nodes on screen with the Catalog's page.
 * Both levels use SlidePositions as the expected course of one slide. The page index changes at
 * the press, while the strip needs eleven frames to follow, and a new press counts only after
 * that.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Title;
using static OldMaid.Tests.Title.TitleFixture;

namespace OldMaid.Tests.Title;

public class CatalogTests
{
    // The strip's x on each of the eleven frames of a slide from page 0 to page 1.
    private static readonly float[] SlidePositions =
        [-188.925f, -359.7f, -512.325f, -646.8f, -763.125f, -861.3f, -941.325f, -1003.2f, -1046.925f, -1072.5f, -1079.925f];

    [Fact]
    public void ASlideFollowsTheEaseOutForElevenFramesAndIgnoresPressesUntilItEnds()
    {
        // No scene is needed: the Catalog gets its page count from Init and its time from Move, so
        // the test decides exactly how many frames pass.
        var catalog = new TitleManager.Catalog();
        catalog.Init(Data.HELP_PAGE_MAX);

        catalog.Next();
        for (var frame = 0; frame < SlidePositions.Length; frame++)
        {
            // Checked before the Move of each frame, so the slide must still be running as the
            // eleventh begins and be over only after it. The Next and Prev that follow come in
            // mid-slide and must change neither page nor course.
            Assert.True(catalog.isMove);
            catalog.Next();
            catalog.Prev();
            catalog.Move(Data.DELTA_TIME);
            Assert.Equal(SlidePositions[frame], catalog.positionX, 0.01f);
        }

        Assert.False(catalog.isMove);
        Assert.Equal(1, catalog.nowPageIndex);
        // A Move without a slide must leave the strip alone. It rests at -1079.925, and a late
        // snap to -1080 would be off by 0.075 and fail the 0.01 tolerance.
        catalog.Move(Data.DELTA_TIME);
        Assert.Equal(SlidePositions[^1], catalog.positionX, 0.01f);
        catalog.Next();
        Assert.Equal(2, catalog.nowPageIndex);
        Assert.True(catalog.isMove);
    }

    [Theory]
    [InlineData(Data.RECORD_PAGE_MAX)]
    [InlineData(Data.HELP_PAGE_MAX)]
    public void ArrowsShowOnlyWhereThereIsAPageToGoTo(int pages)
    {
        var catalog = new TitleManager.Catalog();
        catalog.Init(pages);
        Assert.Equal((0, true, false), (catalog.nowPageIndex, catalog.isArrowRight, catalog.isArrowLeft));

        // Goes one press beyond the last page. With two pages the presses expect page 1 and then
        // page 1 again: the extra Next is refused, no slide starts and SettlePage returns at once.
        for (var page = 1; page < pages + 1; page++)
        {
            catalog.Next();
            SettlePage(catalog);
            var now = Math.Min(page, pages - 1);
            Assert.Equal((now, now < pages - 1, true), (catalog.nowPageIndex, catalog.isArrowRight, catalog.isArrowLeft));
        }

        catalog.Prev();
        // Read before the slide is settled: index and arrows already belong to the new page. With
        // just two pages this is page 0, so the left arrow must be gone, hence pages > 2.
        Assert.Equal((pages - 2, true, pages > 2), (catalog.nowPageIndex, catalog.isArrowRight, catalog.isArrowLeft));
        SettlePage(catalog);
        // The tolerance is wider here because a slide stops slightly short of the exact multiple
        // of the screen width, as at -1079.925 for page 1.
        Assert.Equal(-Data.SCREEN_WIDTH * (pages - 2), catalog.positionX, 0.1f);
    }

    [Fact]
    public void TheRightArrowSlidesTheHelpStripFrameByFrameAndTheDotJumpsAtOnce()
    {
        using var title = Launch();
        title.Open("HelpButton");
        var strip = title.Node(HELP + "/Page");
        var now = title.Node(HELP + "/Point/PointNow");
        Assert.Equal(title.Node(HELP + "/Point/Point0").LocalPosition, now.LocalPosition);
        Assert.True(title.Shown(HELP + "/ArrowRight"));
        Assert.False(title.Shown(HELP + "/ArrowLeft"));

        title.Tap(HELP + "/ArrowRight");
        // One tap leaves the slide in its first frame, so the dot already stands on page 1 while
        // the strip has moved only 188.925 units.
        Assert.Equal(title.Node(HELP + "/Point/Point1").LocalPosition, now.LocalPosition);
        Assert.True(title.Shown(HELP + "/ArrowLeft"));
        Assert.Equal(SlidePositions[0], strip.LocalPosition.X, 0.01f);
        // A tap during the slide (its press and release are frames 2 and 3) is ignored.
        title.Tap(HELP + "/ArrowRight");
        // The ignored tap used up frames 2 and 3, so the check resumes at frame 3, which is index
        // 2 (-512.325). No step follows the eleventh position, so the slide has only just ended
        // when the loop is left.
        for (var frame = 3; frame <= SlidePositions.Length; frame++)
        {
            Assert.Equal(SlidePositions[frame - 1], strip.LocalPosition.X, 0.01f);
            if (frame < SlidePositions.Length) title.Host.Step();
        }

        Assert.Equal(1, title.Catalog.nowPageIndex);
        Assert.False(title.Catalog.isMove);
    }

    [Fact]
    public void HelpPagesThroughToTheLastPageWhereOnlyTheLeftArrowShows()
    {
        using var title = Launch();
        title.Open("HelpButton");

        for (var i = 0; i < 3; i++)
        {
            title.Tap(HELP + "/ArrowRight");
            title.Settle();
        }
        // The right arrow is hidden on the last page and cannot be tapped, so Next is called
        // directly to prove that the pager itself refuses. The step lets the screen take over any
        // change.
        title.Catalog.Next();
        title.Host.Step();

        Assert.Equal(3, title.Catalog.nowPageIndex);
        Assert.False(title.Shown(HELP + "/ArrowRight"));
        Assert.True(title.Shown(HELP + "/ArrowLeft"));
        Assert.Equal(title.Node(HELP + "/Point/Point3").LocalPosition, title.Node(HELP + "/Point/PointNow").LocalPosition);

        title.Tap(HELP + "/ArrowLeft");
        title.Settle();
        Assert.Equal(2, title.Catalog.nowPageIndex);
        Assert.True(title.Shown(HELP + "/ArrowRight"));
    }

    // A drag on the help pages turns a page when one movement between two drag events is more than 5
    // reference units (pixels / (screen width / 1080)); slow drags never turn one, fast ones one per slide.
    [Theory]
    [InlineData(1080, 0, -5f, 1, 0)]
    [InlineData(1080, 0, -5.01f, 1, 1)]
    [InlineData(2160, 0, -10f, 1, 0)]
    [InlineData(2160, 0, -10.02f, 1, 1)]
    [InlineData(2160, 0, -6f, 1, 0)]
    [InlineData(1080, 1, 5f, 1, 1)]
    [InlineData(1080, 1, 5.01f, 1, 0)]
    [InlineData(2160, 1, 10.02f, 1, 0)]
    [InlineData(1080, 0, -4f, 60, 0)]
    [InlineData(1080, 0, -20f, 8, 1)]
    [InlineData(1080, 0, -20f, 14, 2)]
    public void ASwipeTurnsAPageOnlyWhenFastEnough(int screenWidth, int startPage, float pixelsPerEvent, int events, int endPage)
    {
        // The height follows the width at 16:9, so both screens have the same shape (1080 x 1920
        // and 2160 x 3840) and differ only in pixels per unit.
        using var title = Launch(screenWidth: screenWidth, screenHeight: screenWidth * 16 / 9);
        title.Open("HelpButton");
        // Works for a start page of 0 or 1 only: a second Next in this loop would come during the
        // first slide and be ignored.
        for (var i = 0; i < startPage; i++) title.Catalog.Next();
        title.Settle();
        var swipe = title.Node(HELP + "/Swipe");

        // On the 2160 screen a pixel is half a unit: -10 gives exactly -5 and turns nothing,
        // -10.02 gives -5.01 and turns the page. A leftward drag goes forward. Eight fast events
        // fit into one slide and turn one page, while fourteen last beyond it and turn a second.
        title.Host.Drag(new Vector2(0, swipe.Position.Y), new Vector2(pixelsPerEvent, 0), events);
        title.Settle();

        Assert.Equal(endPage, title.Catalog.nowPageIndex);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void HelpPagesShowTheSystemLanguagesPicturesSideBySideAndLoadOnce(string language)
    {
        using var title = Launch(language);
        // The picture files use the tag jp where the language code is ja, so the code cannot be
        // put into the path as it is.
        var tag = language == "ja" ? "jp" : "en";

        title.Open("HelpButton");
        for (var p = 0; p < Data.HELP_PAGE_MAX; p++)
        {
            var page = title.Node(HELP + "/Page/Page" + p);
            Assert.Equal("Textures/Help/baba_help_" + tag + p, page.Require<OldMaid.Platform.Ui.Image>().Picture);
            // Pages lie one screen width apart, the distance one slide covers: page 2 stands at
            // 2160.
            Assert.Equal(new Vector3(1080 * p, 30, 0), page.LocalPosition);
        }
        title.Tap(HELP + "/BackButton");
        title.Open("HelpButton");

        // The screen has been opened twice by now, so a count still equal to the number of pages
        // shows that the second opening added no pictures.
        Assert.Equal(Data.HELP_PAGE_MAX, title.Title.help.Count);
    }

    [Theory]
    [InlineData("HelpButton", HELP)]
    [InlineData("RecordButton", RECORD)]
    public void ReopeningAPagedScreenStartsAgainAtItsFirstPage(string button, string screen)
    {
        using var title = Launch();
        title.Open(button);
        title.Tap(screen + "/ArrowRight");
        // Leaving in mid-slide: the slide does not carry over.
        title.Tap(screen + "/BackButton");

        title.Open(button);

        Assert.Equal(0, title.Catalog.nowPageIndex);
        Assert.False(title.Catalog.isMove);
        // Exactly 0, with no tolerance: reopening must put the strip back, not slide it there or
        // leave it at the offset of the interrupted slide.
        Assert.Equal(0f, title.Node(screen + "/Page").LocalPosition.X);
        Assert.True(title.Shown(screen + "/ArrowRight"));
        Assert.False(title.Shown(screen + "/ArrowLeft"));
        Assert.Equal(title.Node(screen + "/Point/Point0").LocalPosition, title.Node(screen + "/Point/PointNow").LocalPosition);
    }

    /// <summary>Runs a slide to its end; a slide takes eleven frames, so sixty is a fault.</summary>
    private static void SettlePage(TitleManager.Catalog catalog)
    {
        for (var frame = 0; frame < 60 && catalog.isMove; frame++) catalog.Move(Data.DELTA_TIME);
        Assert.False(catalog.isMove, "the slide did not end");
    }
}
