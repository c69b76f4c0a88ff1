using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

/// <summary>The Old Maid (Baba-nuki) game: 53 cards, the joker loses.</summary>
public sealed class GameManager : GameController
{
    internal override int DeckSize => Data.TRUMP_MAX;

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
