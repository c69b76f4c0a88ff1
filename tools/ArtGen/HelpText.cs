/*
 * Supplies the help pages as data: Japanese, English and Keys return Page values made of marked-up
 * paragraphs and one picture each, which Help lays out and paints. P turns the markup into runs,
 * and the picture methods return a Picture whose delegate draws only when the page is rendered.
 * Those delegates work in a box 800 units wide and as high as the number passed to Picture; Help
 * centres and scales it. Pictures with words take a Labels value, so one drawing serves both
 * languages.
 */
using SkiaSharp;
using static ArtGen.Help;

namespace ArtGen;

/// The words and pictures of the four help pages, in Japanese and English.
static class HelpText
{
    // "**word**" marks the bold accent inside a paragraph.
    static Para P(string text, bool bullet = true, bool tight = false)
    {
        var runs = new List<Run>();
        // Pieces at odd positions lie between two markers and become bold. "**Esc:** pause" splits
        // into an empty piece, "Esc:" and " pause"; the empty one is dropped, but positions are
        // counted before that, so "Esc:" is still bold. A marker without its partner makes the
        // rest of the paragraph bold.
        var parts = text.Split("**");
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Length > 0)
                runs.Add(new Run(parts[i], Bold: i % 2 == 1));
        return new Para(runs.ToArray(), bullet, tight);
    }

    /// <summary>
    /// Places is indexed by finishing position in Badges, so it needs four entries in order from
    /// first to fourth.
    /// </summary>
    record Labels(string Pair, string Table, string Joker, string Jiji, string Alone, string Click, string Auto, string[] Places);

    /// <summary>
    /// A list entry: it keeps its suit bullet but sits close to the next block.
    /// </summary>
    static Para Item(string text) => P(text, tight: true);

    /// <summary>
    /// The arguments are positional and all but the last are plain strings, so a swapped pair would
    /// compile and only show up in the pictures.
    /// </summary>
    static readonly Labels Jp = new("ペア", "場に出す", "これがババ", "ジジ", "ペアにならない", "クリックで引く", "オートプレイ", Icons.PlacesJa);
    static readonly Labels En = new("A pair", "On the table", "The old maid", "Jiji card", "Left alone", "Click to draw", "Auto-play", Icons.Places);

    /// <summary>
    /// The order of the array sets the numbers in the file names, so inserting or moving a page
    /// renumbers the pictures after it.
    /// </summary>
    public static Page[] Japanese() => new[]
    {
        new Page("ババ抜きのあそびかた", new Block[]
        {
            Deal(Jp),
            P("**ジョーカー1枚**を加えた、53枚のカードで遊びます。"),
            P("カードを全部、みんなに配ります。同じ数字のカードが2枚そろったら、**ペア**にして場に出します。"),
            P("自分の番では、となりの人の手札から1枚引きます。ペアができたら、また場に出しましょう。"),
            P("手札がなくなった人から、順番にあがりです。"),
            P("最後まで**ジョーカー（ババ）**を持っていた人の負けです。"),
        }),
        new Page("ジジ抜きのあそびかた", new Block[]
        {
            Jiji(Jp),
            P("ジョーカーを入れない**52枚**で遊びます。"),
            P("配る前に1枚だけ、裏向きのままよけておきます。これが**「ジジ」**です。何のカードかは、だれにもわかりません。"),
            P("ジジと同じ数字のカードは、1枚だけ**ペアになれずに**残ります。"),
            P("ほかはババ抜きと同じ。最後にそのカードを持っていた人の負けです。"),
            P("ジジのカードは、ゲームの最後に表向きになります。"),
        }),
        new Page("カードの引きかた", new Block[]
        {
            Drawing(Jp),
            P("自分の番になると、相手の手札が広がります。"),
            P("**1タップ**：カードをクリックすると、すぐに引きます。"),
            P("**2タップ**：1回目のクリックで持ち上がり、もう一度クリックで引きます。別のカードをクリックすると、そちらが持ち上がります。"),
            P("**設定**の「カードの選び方」で、どちらかを選べます。"),
            P("**オートプレイ**：1位か2位であがると、残りは自動で早く進みます。回るアイコンが目印です。"),
        }),
        new Page("記録について", new Block[]
        {
            Badges(Jp),
            P("遊ぶたびに、次のことが記録されます。", bullet: false),
            Item("遊んだ回数"),
            Item("1位・2位・3位・4位になった回数"),
            Item("連勝記録"),
            Item("場に出したペアの数"),
            Item("ジョーカーを引いた回数"),
            Item("ジョーカーをよけた回数"),
            Item("あがるまでの最少ターン数"),
            Item("12人の相手それぞれの勝率"),
            P("勝率は、その相手といっしょに遊んだゲームのうち、その相手が1位になった割合です。", bullet: false),
            P("記録は**設定**の「記録の初期化」で消せます。", bullet: false),
        }),
    };

    /// <summary>
    /// Each page is fitted by itself, so a longer English text may get smaller type or a smaller
    /// picture than its Japanese counterpart. Keep the page order the same in both, as the file
    /// numbers come from it.
    /// </summary>
    public static Page[] English() => new[]
    {
        new Page("How to play Old Maid", new Block[]
        {
            Deal(En),
            P("Old Maid uses **53 cards**: a full deck plus one joker."),
            P("All the cards are dealt out. Two cards of the same number make a **pair**; lay pairs on the table."),
            P("On your turn, draw one card from the next player's hand. A new pair goes on the table too."),
            P("Players who run out of cards finish, in order."),
            P("Whoever is left holding the **joker** loses!"),
        }),
        new Page("How to play Jijinuki", new Block[]
        {
            Jiji(En),
            P("Jijinuki uses **52 cards**, with no joker."),
            P("Before the deal, one card is set aside face down. This is the **jiji card**, and nobody knows what it is."),
            P("So one card of the jiji's number can **never make a pair**."),
            P("Everything else is as in Old Maid: whoever is left holding that card loses."),
            P("The jiji card is turned over at the end of the game."),
        }),
        new Page("Drawing a card", new Block[]
        {
            Drawing(En),
            P("On your turn, the hand you draw from fans out in front of you."),
            P("**Tapped once:** click a card to draw it."),
            P("**Tapped twice:** the first click lifts a card; click it again to draw it. Clicking a different card lifts that one instead."),
            P("Pick one under \"How to choose cards\" in **SETTING**."),
            P("**Auto-play:** if you finish 1st or 2nd, the rest of the game plays itself quickly. A spinning icon shows while it does."),
        }),
        new Page("Your records", new Block[]
        {
            Badges(En),
            P("Every game adds to your records:", bullet: false),
            Item("Games played"),
            Item("Times you finished 1st, 2nd, 3rd and 4th"),
            Item("Best winning streak"),
            Item("Pairs laid down"),
            Item("Jokers drawn"),
            Item("Jokers avoided"),
            Item("Fewest turns to finish"),
            Item("Each of the twelve opponents' win rate"),
            P("An opponent's win rate is the share of the games they played with you in which they came 1st.", bullet: false),
            P("To clear your records, use \"Initialize record\" in **SETTING**.", bullet: false),
        }),
    };

    /// The page of keys, beside the four pages of the game.
    public static Page Keys(bool ja) => ja
        ? new Page("キーボードでの操作", new Block[]
        {
            KeyCaps(),
            P("**F2** / **Ctrl+N**：新しいゲーム。ゲーム中は確認、結果画面ではリトライ。"),
            P("**Esc**：ポーズ、戻る。タイトルでは終了の確認。"),
            P("**Tab**：ボタンを順に選ぶ（**II** も）。"),
            P("**矢印キー**、**A** / **D**：ボタンや引くカードを選ぶ。横の手札は上下キーで。"),
            P("**Enter** / **Space**：ボタンを押す、カードを引く。"),
            P("**左右キー**、**PageUp** / **PageDown**：ページをめくる、設定の値を変える。"),
            P("**M**：サウンド　**F11**：全画面　**F12**：スクリーンショット"),
        })
        : new Page("Keyboard controls", new Block[]
        {
            KeyCaps(),
            P("**F2** / **Ctrl+N:** a new game. In a game it asks first; on the result screen it retries."),
            P("**Esc:** pause, or back. On the title it asks whether to quit."),
            P("**Tab:** from button to button (the **II** button too)."),
            P("**Arrows**, **A** / **D:** pick a button or the card to draw; Up and Down on a side hand."),
            P("**Enter** / **Space:** press the button, or draw the card."),
            P("**Left** / **Right**, **Page Up** / **Down:** turn pages; change a setting."),
            P("**M:** sound  **F11:** full screen  **F12:** screenshot"),
        });

    // A row of key caps, as on a keyboard.
    static Picture KeyCaps() => new(150, c =>
    {
        (string Text, float Width)[] keys = [("F2", 100), ("Esc", 110), ("Tab", 120), ("Enter", 150), ("M", 90), ("F12", 110)];
        var gap = 22f;
        // Centres the row in the box: the caps add up to 680 and five gaps to 110, so 790 in all,
        // running from x = 5 to 795. Another cap would need narrower widths or a smaller gap.
        var x = 400 - (keys.Sum(k => k.Width) + gap * (keys.Length - 1)) / 2f;
        using var font = Fonts.Font(Fonts.Bold, 40);
        foreach (var (text, width) in keys)
        {
            // The face is 100 high; the shadow shape, 8 lower, ends at 132 and shows as the key's
            // front side because the face is painted over it.
            var cap = new SKRect(x, 24, x + width, 124);
            using (var shadow = Art.Fill(Art.Hex("#8A6A3A")))
                c.DrawRoundRect(new SKRect(cap.Left, cap.Top + 8, cap.Right, cap.Bottom + 8), 16, 16, shadow);
            using (var face = Art.Vertical(cap.Top, cap.Bottom, Art.Hex("#FFFFFF"), Art.Hex("#EDE3CC")))
                c.DrawRoundRect(cap, 16, 16, face);
            using (var edge = Art.Stroke(Ui.Brown, 3f))
                c.DrawRoundRect(cap, 16, 16, edge);
            Fonts.Require(font, text);
            // The text is centred but not fitted to the cap, so a longer key name needs a larger
            // width in the table above.
            Art.Text(c, text, cap.MidX, Art.CentreBaseline(text, font, cap.MidY), font, Help.Text);
            x += width + gap;
        }
    });

    /// <summary>
    /// Shared baseline for the captions in the two 300-high pictures, below the cards; Drawing is
    /// higher and sets its own at 306.
    /// </summary>
    const float LabelY = 286;

    // Two sevens pair up and go to the table; the joker is the card nobody wants.
    static Picture Deal(Labels l) => new(300, c =>
    {
        Cards.Place(c, "h07", 96, 132, 0.78f, -9);
        Cards.Place(c, "s07", 186, 138, 0.78f, 8);
        // Halfway between the two card centres, 96 and 186.
        Label(c, l.Pair, 141, LabelY);
        Arrow(c, 276, 350, 138);
        // Later cards cover earlier ones, so the tens lie over the fours; differing angles and
        // offsets make the two pairs look like a loose pile.
        Cards.Place(c, "c04", 440, 126, 0.6f, -18);
        Cards.Place(c, "d04", 464, 132, 0.6f, 10);
        Cards.Place(c, "s10", 446, 150, 0.6f, -4);
        Cards.Place(c, "h10", 474, 154, 0.6f, 22);
        Label(c, l.Table, 456, LabelY, maxWidth: 190);
        Cards.Place(c, "x01", 700, 132, 0.78f, 6);
        // A limit of 190 keeps the caption between 605 and 795. The default 210 would let it reach
        // 805, past the design box.
        Label(c, l.Joker, 700, LabelY, accent: true, maxWidth: 190);
    });

    // The hidden jiji card, and the one nine that is left without a partner because of it.
    static Picture Jiji(Labels l) => new(300, c =>
    {
        Cards.Place(c, "z01", 110, 132, 0.78f, -6);
        using (var bubble = Art.Fill(Art.Hex("#FFC83D")))
        using (var edge = Art.Stroke(Art.Hex("#8A5A00"), 3f))
        {
            // Sits over the upper right corner of the face-down card, so it has to be drawn after
            // it.
            c.DrawCircle(172, 50, 28, bubble);
            c.DrawCircle(172, 50, 28, edge);
        }
        using (var q = Fonts.Font(Fonts.Black, 40))
            Art.Text(c, "?", 172, Art.CentreBaseline("?", q, 50), q, Art.Hex("#5A3A00"));
        Label(c, l.Jiji, 110, LabelY, accent: true);
        Cards.Place(c, "s09", 350, 134, 0.78f, -7);
        Cards.Place(c, "c09", 430, 138, 0.78f, 7);
        Label(c, l.Pair, 390, LabelY);
        // The third nine matches the pair beside it in number, which shows why it is left over.
        Cards.Place(c, "h09", 650, 134, 0.78f, 4);
        using (var ring = Art.Stroke(Help.Accent.WithAlpha(200), 4f))
        {
            // Dashes of 12 with gaps of 9. The frame is centred on the card at (650, 134) and
            // leaves a few units around its turned corners, so the two must be moved together.
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 12f, 9f }, 0);
            c.DrawRoundRect(new SKRect(568, 22, 732, 246), 18, 18, ring);
        }
        Label(c, l.Alone, 650, LabelY, accent: true);
    });

    // The opponent's fan with one card lifted under the pointer, and the auto-play spinner.
    static Picture Drawing(Labels l) => new(320, c =>
    {
        // The fan turns about a point below the picture's lower edge. Card centres lie 320 above
        // it, so the outermost card, at 24 degrees, ends up about 130 to the side and 28 lower
        // than the middle one.
        const float px = 250, py = 470;
        float[] angles = { -24, -12, 0, 12, 24 };
        for (int i = 0; i < angles.Length; i++)
        {
            c.Save();
            c.RotateDegrees(angles[i], px, py);
            // The canvas is already turned here, so the lift moves the card outwards along its own
            // axis instead of straight up. The last card is drawn afterwards and still overlaps
            // it.
            var lift = i == 3 ? 36f : 0f;
            Cards.Place(c, "z01", px, 150 - lift, 0.62f);
            c.Restore();
        }
        // Pointer over the lifted card.
        c.Save();
        // The same 12 degrees as the lifted card, angles[3]; choosing another card means changing
        // both. The pointer's tip lands close to that card's centre, which the lift puts at 114 in
        // these turned coordinates.
        c.RotateDegrees(12, px, py);
        c.Translate(px - 4, 110);
        c.Scale(1.5f);
        using (var ptr = new SKPath())
        {
            // The outline starts at the tip, at (0, 0), so the translation above places the tip
            // itself and the scale does not shift it.
            ptr.MoveTo(0, 0);
            ptr.LineTo(0, 34);
            ptr.LineTo(9, 26);
            ptr.LineTo(15, 39);
            ptr.LineTo(21, 36);
            ptr.LineTo(15, 23);
            ptr.LineTo(26, 23);
            ptr.Close();
            using var white = Art.Fill(SKColors.White);
            Art.FillStroke(c, ptr, white, Art.Hex("#1A1A1A"), 2f);
        }
        c.Restore();
        // Drawn after the restore, so the caption stays upright under the fan's pivot.
        Label(c, l.Click, px, 306);

        using (var felt = Art.Radial(640, 140, 100, Art.Hex("#1F6B46"), Art.Hex("#14482F")))
            c.DrawCircle(640, 140, 92, felt);
        using (var rim = Art.Stroke(Ui.Gold, 3f))
            c.DrawCircle(640, 140, 92, rim);
        c.Save();
        // Skip draws round (48, 48), which the 1.5 scale turns into 72; subtracting that puts its
        // hub on the disc's centre.
        c.Translate(640 - 72, 140 - 72);
        c.Scale(1.5f);
        Icons.Skip(c);
        c.Restore();
        Label(c, l.Auto, 640, 306, accent: true);
    });

    // The same badges the game shows in that language.
    static Picture Badges(Labels l) => new(180, c =>
    {
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // A badge fills a 120 box, so at 1.3 its middle is 78 from the left. The four centres
            // fall at 130, 310, 490 and 670, evenly about 400, and the box ends at 168 of the 180
            // height.
            c.Translate(130 + i * 180 - 78, 12);
            c.Scale(1.3f);
            Icons.Badge(c, i, l.Places);
            c.Restore();
        }
    });

    /// <summary>
    /// Points right, symmetric about y, with a shaft 24 high and a head 56 high and 30 long. The
    /// span from x0 to x1 must exceed 30 to leave any shaft; the call in Deal gives 74, so 44 of
    /// shaft.
    /// </summary>
    static void Arrow(SKCanvas c, float x0, float x1, float y)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y - 12);
        p.LineTo(x1 - 30, y - 12);
        p.LineTo(x1 - 30, y - 28);
        p.LineTo(x1, y);
        p.LineTo(x1 - 30, y + 28);
        p.LineTo(x1 - 30, y + 12);
        p.LineTo(x0, y + 12);
        p.Close();
        // The gradient covers the full height of the head, so the narrower shaft shows only its
        // middle tones.
        using var f = Art.Vertical(y - 28, y + 28, Art.Hex("#FFD54F"), Art.Hex("#F29A12"));
        Art.FillStroke(c, p, f, Art.Hex("#8A5A00"), 3f);
    }
}
