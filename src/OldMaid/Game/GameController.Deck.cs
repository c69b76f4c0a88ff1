using OldMaid.Platform.Scene;

namespace OldMaid.Game;

// The deck of card objects and the card code look-up.
public abstract partial class GameController
{
    /// <summary>The Old Maid deck: 52 cards and the joker.</summary>
    public class TrumpClass
    {
        internal Node p;
        internal string[] trumpFileName;
        internal string trumpFaceDownName = "z01";
        internal List<Node> trumpMaterial = [];
        internal int[]? trumpForGame;

        public TrumpClass(Node root) : this(root, BabaCodes) { }

        protected TrumpClass(Node root, string[] codes)
        {
            p = root;
            trumpFileName = codes;
        }

        internal static readonly string[] BabaCodes = MakeCodes(withJoker: true);

        internal static string[] MakeCodes(bool withJoker)
        {
            var codes = new List<string>();
            foreach (var suit in "shdc")
            {
                for (var n = 1; n <= 13; n++) codes.Add($"{suit}{n:00}");
            }
            if (withJoker) codes.Add("x01");
            return [.. codes];
        }

        internal int Count => trumpFileName.Length;

        // TODO(deck): Init, CreateTrump, SetParent (both), SetSpriteForFaceDown (both), SetSprite,
        // ChangeSprite, Shuffle, GetTrump, GetTrumpForGame, GetTrumpFileName.
        internal void Init(string parent) { }
    }

    /// <summary>The card index of a card code, or -1 when the name is not a card of this deck.</summary>
    internal int GetTrumpNumberFromFileName(string n) => Array.IndexOf(gameTrump.trumpFileName, n);
}
