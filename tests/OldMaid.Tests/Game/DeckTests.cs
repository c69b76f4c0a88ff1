/*
 * Tests the deck class on its own terms: building the cards, shuffling, translating card codes,
 * changing pictures and being hit by point queries. Two numberings run through it: a card index is
 * fixed by suit and rank, while a deck position is a place in trumpForGame, which holds card
 * indexes. They agree until the first shuffle. Most tests take the deck of a started game from
 * AfterInit; the shuffle replay builds a bare engine so that it controls every number drawn.
 */
using System.Numerics;
using OldMaid.App;
using OldMaid.Game;
using OldMaid.Platform;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Resources;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Storage;
using OldMaid.Screens;
using Phase = OldMaid.Game.GameController.State;

namespace OldMaid.Tests.Game;

public class DeckTests
{
    /// <summary>Steps to the frame after <c>init</c>: the deck is made, nothing is shuffled or dealt yet.</summary>
    private static GameFixture AfterInit(bool jiji)
    {
        var f = GameFixture.Start(seed: 5, jiji: jiji);
        // After init a jiji game enters its own phase first, while Old Maid goes straight to
        // deliver; waiting for deliver in both would run past the untouched deck.
        f.StepUntilPhase(jiji ? Phase.jiji : Phase.deliver);
        return f;
    }

    [Theory]
    [InlineData(false, 53)]
    [InlineData(true, 52)]
    public void InitLaysEveryCardFaceDownAtTheOriginInCardIndexOrder(bool jiji, int size)
    {
        using var f = AfterInit(jiji);
        var deck = f.Game.gameTrump;
        var trumps = f.Screen.Get("Scene/Trumps");

        Assert.Equal(size, deck.trumpMaterial.Count);
        for (var k = 0; k < size; k++)
        {
            var card = deck.GetTrump(k);
            // Before a shuffle position k holds card index k, which is why GetTrump(k) and
            // GetTrumpFileName(k) can be compared here.
            Assert.Equal(k, deck.GetTrumpForGame(k));
            Assert.Equal(deck.GetTrumpFileName(k), card.Name);
            Assert.True(GameFixture.IsFaceDown(card), card.Name);
            Assert.Same(trumps, card.Parent);
            Assert.Equal(Vector3.Zero, card.Position);
            Assert.Equal(0, card.Rotation);
            Assert.Equal(new Vector3(1.25f, 1.25f, 1), card.LocalScale);
            Assert.Equal(new Vector2(180, 252), card.Size);
        }
        // The deck's cards follow the seat containers and the filter, in card index order: the last code on top.
        Assert.Equal(deck.trumpMaterial, trumps.Children.Skip(trumps.Children.Count - size));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShuffleIsAPermutationAndZeroPassesChangeNothing(bool jiji)
    {
        using var f = AfterInit(jiji);
        var deck = f.Game.gameTrump;
        var identity = Enumerable.Range(0, f.DeckSize).ToArray();

        deck.Shuffle(0);
        Assert.Equal(identity, deck.trumpForGame);

        deck.Shuffle(1000);
        // Sorting back to 0..N-1 proves that no card was lost or doubled; the next check proves
        // that the order did change.
        Assert.Equal(identity, deck.trumpForGame!.Order());
        Assert.NotEqual(identity, deck.trumpForGame);
    }

    /// <summary>
    /// One pass, replayed on a twin of the seeded generator: j runs from the last position down to 1 and
    /// each r is drawn from the whole deck, so N - 1 numbers per pass.
    /// </summary>
    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 12)]
    public void APassSwapsEachPositionFromTheLastDownWithOneDrawnFromTheWholeDeck(bool jiji, int seed)
    {
        var engine = new Engine(new EngineServices(new MemoryStore(), new FakeDevice(), new FakeAds(),
            new ResourceLibrary(ResourceLibrary.FindAssets(), _ => { }), new RandomSource(seed)));
        // No start scene is built here, so the card template and the Scene/Trumps node are put in
        // place by hand before Init is given that path.
        engine.Resources.RegisterTemplate(CardTemplate.PATH, CardTemplate.Build);
        var root = engine.Root.Add(new Node("Game"));
        root.Add(new Node("Scene")).Add(new Node("Trumps"));
        GameController.TrumpClass deck = jiji ? new GameManagerJiji.TrumpClassJiji(root) : new GameController.TrumpClass(root);
        deck.Init("Scene/Trumps");

        deck.Shuffle(2);

        // Starts from the same seed, so the replay matches only if nothing was drawn from the
        // engine's generator before Shuffle.
        var twin = new RandomSource(seed);
        var expected = Enumerable.Range(0, deck.Count).ToArray();
        for (var pass = 0; pass < 2; pass++)
        {
            // For 53 cards a pass draws 52 numbers. r may equal j, which leaves the card in place
            // but still uses up a draw. The second pass goes on from the order the first one left.
            for (var j = expected.Length - 1; j >= 1; j--)
            {
                var r = twin.Range(0, expected.Length);
                (expected[j], expected[r]) = (expected[r], expected[j]);
            }
        }
        Assert.Equal(expected, deck.trumpForGame);
        // Both generators are at the same point now.
        Assert.Equal(twin.Range(0, 1000), engine.Random.Range(0, 1000));
    }

    [Theory]
    [InlineData(false, "s01", 0)]
    [InlineData(false, "h01", 13)]
    [InlineData(false, "c13", 51)]
    [InlineData(true, "c13", 51)]
    [InlineData(false, "x01", 52)]
    [InlineData(true, "x01", -1)]
    [InlineData(false, "z01", -1)]
    [InlineData(true, "z01", -1)]
    [InlineData(false, "trump", -1)]
    public void CardCodesGiveTheirCardIndex(bool jiji, string code, int index)
    {
        using var f = AfterInit(jiji);
        // Suits are blocks of 13: h01 is 13 and c13 is 3 * 13 + 12 = 51. The joker x01 follows at
        // 52, and gives -1 in jiji, whose deck lacks it. The back z01 is no card in either game.
        Assert.Equal(index, f.Game.GetTrumpNumberFromFileName(code));
        if (index >= 0) Assert.Equal(code, f.Game.gameTrump.GetTrumpFileName(index));
    }

    /// <summary>SetParent takes a deck position, SetSpriteForFaceDown a card index: after a shuffle they name different cards.</summary>
    [Fact]
    public void DeckPositionAndCardIndexArgumentsNameDifferentCards()
    {
        using var f = AfterInit(jiji: false);
        var deck = f.Game.gameTrump;
        deck.Shuffle(1000);
        // Finds a position where the two numberings differ; where they agree, both calls below
        // would touch the same card and the test would show nothing.
        var k = Enumerable.Range(0, f.DeckSize).First(i => deck.GetTrumpForGame(i) != i);
        // Turns every card face up first, so the one turned down afterwards can be told apart.
        deck.SetSprite();

        deck.SetParent(k, "Scene/Table/");
        deck.SetSpriteForFaceDown(k);

        // If position 0 held card index 17, SetParent(0) would move card 17 while
        // SetSpriteForFaceDown(0) would turn s01.
        var moved = deck.GetTrump(k);
        Assert.Equal(deck.GetTrumpFileName(deck.GetTrumpForGame(k)), moved.Name);
        Assert.Same(f.Table, moved.Parent);
        Assert.True(GameFixture.IsFaceUp(moved));
        Assert.True(GameFixture.IsFaceDown(deck.trumpMaterial[k]));
        Assert.Single(f.Table.Children);
    }

    [Fact]
    public void ChangeSpriteKeepsTheSizeWhileFacesAndBacksTakeTheNativeSize()
    {
        using var f = AfterInit(jiji: false);
        var deck = f.Game.gameTrump;
        var card = deck.trumpMaterial[10];
        // Half the native 180 x 252, so a call that resets the size shows up. Index 10 is s11,
        // index 52 the joker.
        card.Size = new Vector2(90, 126);

        Assert.Same(card, deck.ChangeSprite(card, 52));
        Assert.Equal("Trumps/x01", GameFixture.Picture(card));
        Assert.Equal(new Vector2(90, 126), card.Size);

        deck.SetSprite();
        Assert.Equal("Trumps/s11", GameFixture.Picture(card));
        Assert.Equal(new Vector2(180, 252), card.Size);
        Assert.All(deck.trumpMaterial, c => Assert.True(GameFixture.IsFaceUp(c)));

        card.Size = Vector2.One;
        deck.SetSpriteForFaceDown(10);
        Assert.True(GameFixture.IsFaceDown(card));
        Assert.Equal(new Vector2(180, 252), card.Size);
    }

    /// <summary>The point query finds a card with its scaled rectangle (180 x 252 at 1.25), the top card first.</summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(110, 155, true)]
    [InlineData(-110, -155, true)]
    [InlineData(115, 0, false)]
    [InlineData(0, 160, false)]
    public void TheCardShapeIsItsRectangle(float x, float y, bool hit)
    {
        using var f = AfterInit(jiji: false);
        // Half the scaled card is 112.5 by 157.5, so (110, 155) lies just inside while 115 across
        // or 160 up is outside.
        var hits = f.Host.Engine.Points.OverlapPoint(new Vector2(x, y));
        if (!hit)
        {
            Assert.Empty(hits);
            return;
        }
        // All cards still lie at the origin, so a hit finds the whole deck; x01, the last child,
        // is on top.
        Assert.Equal(f.DeckSize, hits.Count);
        Assert.Equal("x01", hits[0].Node.Name);
    }
}
