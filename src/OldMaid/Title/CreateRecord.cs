using System.Globalization;
using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Title;

/// <summary>
/// Builds the rows of the record screen's two pages once, when the title screen is created, by copying
/// each column's template row "0". The title screen controller fills in their texts.
/// </summary>
public sealed class CreateRecord : Controller
{
    private const float LABEL_X = -100;
    private const float SCORE_X = 200;
    private const float FIRST_ROW_Y = 590;
    private const float ROW_SPACE = 100;

    public int pageOfNumber;
    public readonly List<int> exMax = [];
    public readonly List<int> scMax = [];
    public readonly List<Node> goPage = [];
    public readonly List<Node> goExplanation = [];
    public readonly List<Node> goScore = [];
    public Node? goExplanationOriginal;
    public Node? goScoreOriginal;

    public override void OnCreate()
    {
        Init(0, Data.RECORD_PAGE0_MAX, Data.RECORD_PAGE0_MAX);
        Create();
        Init(1, Data.RECORD_PAGE1_MAX, Data.RECORD_PAGE1_MAX);
        Create();
    }

    /// <summary>Registers a page and its row counts; pages are registered in the order 0, 1.</summary>
    public void Init(int pageOfNumber, int exMax, int scMax)
    {
        this.pageOfNumber = pageOfNumber;
        goPage.Add(Node.Get("Scene/Record/Page").Get("Page" + pageOfNumber.ToString(CultureInfo.InvariantCulture)));
        this.exMax.Add(exMax);
        this.scMax.Add(scMax);
    }

    /// <summary>Builds the rows of the page registered last.</summary>
    public void Create()
    {
        goExplanation.Clear();
        goScore.Clear();
        var page = goPage[pageOfNumber];
        var explanation = page.Get("Explanation");
        var score = page.Get("Score");
        goExplanationOriginal = explanation.Get("0");
        goScoreOriginal = score.Get("0");
        goExplanation.Add(goExplanationOriginal);
        goScore.Add(goScoreOriginal);
        for (var i = 1; i < exMax[pageOfNumber]; i++) goExplanation.Add(CopyRow(goExplanationOriginal, explanation, i));
        for (var i = 1; i < scMax[pageOfNumber]; i++) goScore.Add(CopyRow(goScoreOriginal, score, i));
        for (var i = 0; i < exMax[pageOfNumber]; i++) goExplanation[i].LocalPosition = RowPosition(LABEL_X, i);
        for (var i = 0; i < scMax[pageOfNumber]; i++) goScore[i].LocalPosition = RowPosition(SCORE_X, i);
    }

    private static Vector3 RowPosition(float x, int row) => new(x, FIRST_ROW_Y - ROW_SPACE * row, 0);

    private static Node CopyRow(Node template, Node column, int row)
    {
        var copy = Copy(template);
        copy.LocalRotation = 0;
        copy.Name = row.ToString(CultureInfo.InvariantCulture);
        column.Add(copy);
        return copy;
    }

    /// <summary>A copy of a row: its placement, shown flag, label and picture, and its children likewise.</summary>
    private static Node Copy(Node source)
    {
        var copy = new Node(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
            Size = source.Size,
            IsShown = source.IsShown,
        };
        if (source.GetComponent<Text>() is { } text)
        {
            copy.AddComponent(new Text(text.Value, text.FontSize, text.Color) { Align = text.Align, Outline = text.Outline });
        }
        if (source.GetComponent<Image>() is { } image)
        {
            copy.AddComponent(new Image(image.Picture, image.Tint) { NineSliceBorder = image.NineSliceBorder, BlocksPointer = image.BlocksPointer });
        }
        foreach (var child in source.Children) copy.Add(Copy(child));
        return copy;
    }
}
