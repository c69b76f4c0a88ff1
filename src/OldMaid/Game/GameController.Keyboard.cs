using System.Numerics;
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
    /// The arrows (and A, D) move the highlight along the target's hand;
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
        var step = KeyStep(input, hand);
        if (step != 0)
        {
            input.Consume(KEYS_BACK | KEYS_NEXT);
            HighlightKeyCard(keyCard < 0 ? (step > 0 ? 0 : hand.Count - 1) : keyCard + step, hand);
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

    /// <summary>
    /// +1 toward the hand's last card, -1 toward its first, 0 for no move. An arrow goes the way it
    /// points along the fan as it lies on screen (Up is up a side fan, whatever its order); an arrow
    /// across the fan, and A and D, go by the hand's order.
    /// </summary>
    private static int KeyStep(InputState input, IReadOnlyList<Node> hand)
    {
        var along = hand.Count > 1 ? hand[^1].Position - hand[0].Position : Vector3.Zero;
        var step = 0;
        void Toward(Key key, float x, float y, int byOrder)
        {
            if (!input.KeyPressed(key)) return;
            var dot = x * along.X + y * along.Y;
            step += MathF.Abs(dot) < 1f ? byOrder : Math.Sign(dot);
        }
        Toward(Key.Left, -1, 0, -1);
        Toward(Key.Right, 1, 0, 1);
        Toward(Key.Up, 0, 1, -1);
        Toward(Key.Down, 0, -1, 1);
        if (input.KeyPressed(Key.A)) step -= 1;
        if (input.KeyPressed(Key.D)) step += 1;
        return Math.Sign(step);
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
