using System.Numerics;
using OldMaid.Platform;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;

namespace OldMaid.Game;

// The deck of card objects and the card code look-up.
public abstract partial class GameController
{
    /// <summary>The Old Maid deck: 52 cards and the joker.</summary>
    public class TrumpClass
    {
        internal const string TEMPLATE = CardTemplate.PATH;
        internal const string PICTURE_PREFIX = "Trumps/";
        internal const float HAND_SCALE = 1.25f;

        internal Node p;

        // The cards' engine is the one of the controller's scene.
        private Engine Engine => p.Engine ?? throw new InvalidOperationException("the deck's root is not in a running scene");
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

        /// <summary>A new game's deck: identity order, fresh card objects, all face down in the container.</summary>
        internal void Init(string parent)
        {
            trumpForGame ??= new int[Count];
            for (var k = 0; k < Count; k++) trumpForGame[k] = k;
            // The old objects are destroyed with their containers by the controller.
            if (trumpMaterial.Count > 0) trumpMaterial = [];
            CreateTrump();
            SetParent(parent);
            SetSpriteForFaceDown();
        }

        internal void CreateTrump()
        {
            foreach (var code in trumpFileName)
            {
                // Made under the controller's root, so a card never outlives its game screen.
                var card = Engine.Instantiate(TEMPLATE, p);
                card.Position = Vector3.Zero;
                card.Rotation = 0;
                card.LocalScale = new Vector3(HAND_SCALE, HAND_SCALE, 1);
                card.Name = code;
                trumpMaterial.Add(card);
            }
        }

        /// <summary>Every card, in card index order, into the container.</summary>
        internal void SetParent(string parent)
        {
            var container = p.Get(parent);
            foreach (var card in trumpMaterial) card.SetParent(container);
        }

        /// <summary>The card at deck position <paramref name="no"/> into the container.</summary>
        internal void SetParent(int no, string parent) => GetTrump(no).SetParent(p.Get(parent));

        internal void SetSpriteForFaceDown()
        {
            foreach (var card in trumpMaterial) Show(card, trumpFaceDownName, resize: true);
        }

        /// <summary>The card of card index <paramref name="no"/> shows the back.</summary>
        internal void SetSpriteForFaceDown(int no) => Show(trumpMaterial[no], trumpFaceDownName, resize: true);

        internal void SetSprite()
        {
            for (var i = 0; i < trumpMaterial.Count; i++) Show(trumpMaterial[i], trumpFileName[i], resize: true);
        }

        /// <summary>The object shows the face of card index <paramref name="no"/>; its size stays.</summary>
        internal Node ChangeSprite(Node obj, int no)
        {
            Show(obj, trumpFileName[no], resize: false);
            return obj;
        }

        /// <summary>Each pass swaps every position from the last down to 1 with one drawn from the whole deck.</summary>
        internal void Shuffle(int times)
        {
            var order = trumpForGame!;
            var n = order.Length;
            for (var t = 0; t < times; t++)
            {
                for (var j = n - 1; j >= 1; j--)
                {
                    var r = Engine.Random.Range(0, n);
                    (order[j], order[r]) = (order[r], order[j]);
                }
            }
        }

        internal Node GetTrump(int no) => trumpMaterial[trumpForGame![no]];

        internal int GetTrumpForGame(int no) => trumpForGame![no];

        internal string GetTrumpFileName(int no) => trumpFileName[no];

        private static void Show(Node card, string code, bool resize)
        {
            var image = card.Require<Image>();
            image.Picture = PICTURE_PREFIX + code;
            if (resize) image.SetNativeSize();
        }
    }

    /// <summary>The card index of a card code, or -1 when the name is not a card of this deck.</summary>
    internal int GetTrumpNumberFromFileName(string n) => Array.IndexOf(gameTrump.trumpFileName, n);
}
