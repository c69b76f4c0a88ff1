using OldMaid.Platform.Scene;

namespace OldMaid.Game;

/// <summary>The Old Maid (Baba-nuki) game: 53 cards, the joker loses.</summary>
public sealed class GameManager : GameController
{
    public enum State
    {
        init,
        deliver,
        prepare,
        prepare_table,
        start,
        main,
        put,
        pause,
        prepare_finish,
        finish,
        thanks,
        end,
        reset,
    }

    public State state => Enum.Parse<State>(phase.ToString());

    internal override int DeckSize => 53;

    internal override TrumpClass CreateDeck(Node root) => new(root);

    internal override void RevealLoserCard() => ChangeSpriteBaba();

    internal void ChangeSpriteBaba() { }
}
