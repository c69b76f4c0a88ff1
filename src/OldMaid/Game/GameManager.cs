using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

/// <summary>The Old Maid (Baba-nuki) game: 53 cards, the joker loses.</summary>
public sealed class GameManager : GameController
{
    /// <summary>The phases of an Old Maid game: the shared ones without Jiji-nuki's <c>jiji</c>, numbered from 0.</summary>
    public new enum State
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

    /// <summary>The current phase, in this form's list.</summary>
    public new State state => ToState(base.state);

    /// <summary>The same phase by name: every shared phase after <c>jiji</c> stands one lower here.</summary>
    internal static State ToState(GameController.State phase) => phase switch
    {
        GameController.State.jiji => throw new InvalidOperationException("Old Maid has no jiji phase"),
        > GameController.State.jiji => (State)(phase - 1),
        _ => (State)phase,
    };

    internal override int DeckSize => Data.TRUMP_MAX;

    internal override Records.GameHistory.Form Form => Records.GameHistory.Form.Baba;

    internal override TrumpClass CreateDeck(Node root) => new(root);

    /// <summary>The joker ends up last when the human keeps drawing the last card.</summary>
    internal override int StreakGuardCardIndex => JOKER_INDEX;

    internal override void RevealLoserCard() => ChangeSpriteBaba();

    internal override bool IsKnownOldMaid(Node card) => card.Name == JOKER_CODE;

    /// <summary>The loser's last card is shown as the joker.</summary>
    internal void ChangeSpriteBaba()
    {
        if (LoserCard() is { } card) card.Require<Image>().Picture = TrumpClass.PICTURE_PREFIX + JOKER_CODE;
    }
}
