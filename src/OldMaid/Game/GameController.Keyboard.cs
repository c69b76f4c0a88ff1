using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;

namespace OldMaid.Game;

// The human's draw with the keys: a highlight moved over the target's cards, taken as a tap would be.
public abstract partial class GameController
{
    private const Key KEYS_BACK = Key.Left | Key.A | Key.Up;
    private const Key KEYS_NEXT = Key.Right | Key.D | Key.Down;

    /// <summary>Hand position of the highlighted card of the target's hand; -1 for none.</summary>
    internal int keyCard = -1;

    /// <summary>
    /// Left and Right (A, D; Up and Down for the side fans) move the highlight along the target's hand;
    /// Enter or Space take the highlighted card as a release over it would: it is drawn, or in the
    /// two-tap operation first marked and drawn on the next press. True when the keys chose a card.
    /// </summary>
    internal bool ChooseTrumpByKeys()
    {
        var input = Engine.Input;
        // The pointer took over.
        if (input.PointerDown) ClearKeyCard();
        var hand = HandOf(enemyType).Children;
        if (hand.Count == 0) return false;
        var back = input.KeyPressed(KEYS_BACK);
        var next = input.KeyPressed(KEYS_NEXT);
        if (back != next)
        {
            input.Consume(KEYS_BACK | KEYS_NEXT);
            var step = next ? 1 : -1;
            HighlightKeyCard(keyCard < 0 ? (next ? 0 : hand.Count - 1) : keyCard + step, hand);
        }
        if (!input.ConfirmPressed) return false;
        input.Consume(Key.Enter | Key.Space);
        // The first press shows where the highlight is.
        if (keyCard < 0 || keyCard >= hand.Count)
        {
            HighlightKeyCard(keyCard, hand);
            return false;
        }
        var card = hand[keyCard];
        if (IsTwoTap && card.Name != decideTrumpName)
        {
            Mark(card);
            return false;
        }
        TakeChosen(card);
        return true;
    }

    private void HighlightKeyCard(int index, IReadOnlyList<Node> hand)
    {
        keyCard = Math.Clamp(index, 0, hand.Count - 1);
        Engine.Focus.Marked = hand[keyCard];
    }

    private void ClearKeyCard()
    {
        keyCard = -1;
        Engine.Focus.Marked = null;
    }
}
