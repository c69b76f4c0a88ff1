using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Desktop.Stats;

/// <summary>
/// A picture for measuring the desktop: 54 cards spread and turned, 40 labels, swaying gently, through
/// the scene tree. The bench's floor program (bench/Floor) draws the same with raylib alone.
/// </summary>
internal static class StatsLayout
{
    public const string CardsScene = "cards";
    public const int CardCount = 54;

    /// <summary>The kind of run, for the start-up cache: the measuring picture and the game load different things.</summary>
    public static string RunKind(string? scene) => scene == CardsScene ? CardsScene : "game";
    public const int LabelCount = 40;
    public static readonly Vector2 CardSize = new(180, 252);
    public const float CardScale = 1.25f;
    public static readonly Color Felt = Color.FromRgb(0x1F6B46);
    public static readonly Color Ink = Color.FromRgb(0x1B2A4A);

    public readonly record struct Card(string Picture, Vector2 Position, float Rotation);

    public readonly record struct Label(string Text, Vector2 Position, float Size, bool Outlined);

    /// <summary>The deck's pictures (assets/Trumps/*.png), repeated if there are fewer than 54.</summary>
    public static List<Card> Cards(string assetsRoot)
    {
        var folder = Path.Combine(assetsRoot, "Trumps");
        var names = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList()
            : [];
        if (names.Count == 0) names.Add("missing");
        var cards = new List<Card>(CardCount);
        for (var i = 0; i < CardCount; i++)
        {
            int col = i % 6, row = i / 6;
            var position = new Vector2(-450 + col * 180 + (row % 2) * 40, 820 - row * 205);
            cards.Add(new Card("Trumps/" + names[i % names.Count], position, (i * 47 % 61) - 30));
        }
        return cards;
    }

    public static List<Label> Labels()
    {
        string[] words = ["Old Maid", "ババ抜き", "ジジ抜き", "Player", "あなたの番です", "Joker"];
        var labels = new List<Label>(LabelCount);
        for (var i = 0; i < LabelCount; i++)
        {
            int col = i % 4, row = i / 4;
            labels.Add(new Label($"{words[i % words.Length]} {i + 1}", new Vector2(-405 + col * 270, 860 - row * 190), 36 + (i % 3) * 14, i % 5 == 0));
        }
        return labels;
    }

    public static void BuildCardsScene(Engine engine)
    {
        var root = engine.Root.Add(new Node("Stats"));
        // A slow sway of the whole picture, so every frame is drawn as when cards are moving; the floor
        // draws its still copy every frame, which costs the same.
        root.AddComponent(new LoopingClip(2f, t => new ClipPose(new Vector2(0, 6f * MathF.Sin(t * MathF.Tau)), 0)) { Loop = true }).Play();
        root.Add(new Node("Felt") { Size = new Vector2(1080, 1920) }).AddComponent(new Image(null, Felt));
        foreach (var (card, i) in Cards(engine.Resources.AssetsRoot).Select((c, i) => (c, i)))
        {
            var node = root.Add(new Node($"Card{i}")
            {
                LocalPosition = new Vector3(card.Position, 0),
                LocalRotation = card.Rotation,
                LocalScale = new Vector3(CardScale, CardScale, 1),
                Size = CardSize,
            });
            node.AddComponent(new Image(card.Picture));
        }
        foreach (var (label, i) in Labels().Select((l, i) => (l, i)))
        {
            var node = root.Add(new Node($"Label{i}") { LocalPosition = new Vector3(label.Position, 0), Size = new Vector2(260, 0) });
            node.AddComponent(new Text(label.Text, label.Size, label.Outlined ? Color.White : Ink) { Outline = label.Outlined ? Color.Black : null });
        }
    }
}
