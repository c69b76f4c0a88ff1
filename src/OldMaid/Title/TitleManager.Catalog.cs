using System.Globalization;
using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Title;

public sealed partial class TitleManager
{
    /// <summary>
    /// The pager of the record and help screens: the current page, which arrows to show, and the
    /// strip's position during an ease-out slide of a whole page width.
    /// </summary>
    public sealed class Catalog
    {
        private const float PAGE_WIDTH = Data.SCREEN_WIDTH;

        // t grows by 5.5 per second of the fixed step, so a slide ends on its eleventh frame.
        private const float SPEED = 5.5f;

        public int pageNum { get; private set; }
        public float positionX { get; private set; }
        public int nowPageIndex { get; private set; }
        public int prePageIndex { get; private set; }
        public bool isMove { get; private set; }
        public bool isArrowRight { get; private set; }
        public bool isArrowLeft { get; private set; }
        private float moveTime;

        public void Init(int pageNum)
        {
            this.pageNum = pageNum;
            positionX = 0;
            nowPageIndex = 0;
            prePageIndex = 0;
            isMove = false;
            isArrowRight = true;
            isArrowLeft = false;
        }

        public void Next()
        {
            if (isMove || nowPageIndex >= pageNum - 1) return;
            moveTime = 0;
            prePageIndex = nowPageIndex;
            nowPageIndex++;
            isMove = true;
            isArrowRight = nowPageIndex < pageNum - 1;
            isArrowLeft = true;
        }

        public void Prev()
        {
            if (isMove || nowPageIndex <= 0) return;
            prePageIndex = nowPageIndex;
            nowPageIndex--;
            moveTime = 0;
            isMove = true;
            isArrowRight = true;
            isArrowLeft = nowPageIndex != 0;
        }

        public void Move(float deltaTime)
        {
            if (!isMove) return;
            var t = moveTime + deltaTime * SPEED;
            moveTime = t;
            // From the start page at t = 0 to the target at t = 1 along t(2 - t): fast, then slowing.
            positionX = -PAGE_WIDTH * (prePageIndex + (prePageIndex - nowPageIndex) * t * (t - 2));
            if (t >= 1) isMove = false;
        }
    }

    public void OnCatalogNextPage() => catalog.Next();

    public void OnCatalogPrevPage() => catalog.Prev();

    /// <summary>
    /// A drag on a paged screen: a movement of more than 5 reference units since the previous drag
    /// event turns a page, so it is a speed test, not a distance test.
    /// </summary>
    public void OnSwipe(PointerEvent e)
    {
        var width = Engine.Device.ScreenWidth;
        var pixelsPerUnit = width > 0 ? width / (float)Data.SCREEN_WIDTH : 1f;
        var x = e.Delta.X / pixelsPerUnit;
        if (x < -5) OnCatalogNextPage();
        else if (x > 5) OnCatalogPrevPage();
    }

    public void OnButtonMenuHelp()
    {
        catalog.Init(Data.HELP_PAGE_MAX);
        UseCatalogOf(helpScreen);
        ChangeHelpSprite();
        goHelp.IsShown = true;
        goMenu.IsShown = false;
        state = State.help;
    }

    private void UseCatalogOf(PagedScreen screen)
    {
        goCatalogPage = screen.Page;
        goCatalogPoint = screen.Point;
        goCatalogArrowRight = screen.ArrowRight;
        goCatalogArrowLeft = screen.ArrowLeft;
    }

    /// <summary>Loads the four help pictures in the system language, once per title screen.</summary>
    public void ChangeHelpSprite()
    {
        if (help.Count > 0) return;
        var tag = MainManager.Instance.IsJa() ? "jp" : "en";
        for (var p = 0; p < Data.HELP_PAGE_MAX; p++)
        {
            var page = goHelpPage.Get("Page" + p.ToString(CultureInfo.InvariantCulture));
            help.Add(page);
            page.Require<Image>().Picture = "Textures/Help/baba_help_" + tag + p.ToString(CultureInfo.InvariantCulture);
            page.LocalPosition = new Vector3(Data.SCREEN_WIDTH * p, 30, 0);
        }
    }

    /// <summary>Writes the strip's position and the arrows only when they differ from what is shown.</summary>
    private void DrawCatalog()
    {
        if (goCatalogPage is null || goCatalogPoint is null || goCatalogArrowRight is null || goCatalogArrowLeft is null) return;
        var strip = goCatalogPage.LocalPosition;
        if (strip.X != catalog.positionX) goCatalogPage.LocalPosition = new Vector3(catalog.positionX, strip.Y, 0);
        if (goCatalogArrowRight.IsShown != catalog.isArrowRight) goCatalogArrowRight.IsShown = catalog.isArrowRight;
        if (goCatalogArrowLeft.IsShown != catalog.isArrowLeft) goCatalogArrowLeft.IsShown = catalog.isArrowLeft;
        var now = goCatalogPoint.Get("PointNow");
        now.LocalPosition = goCatalogPoint.Get("Point" + catalog.nowPageIndex.ToString(CultureInfo.InvariantCulture)).LocalPosition;
    }
}
