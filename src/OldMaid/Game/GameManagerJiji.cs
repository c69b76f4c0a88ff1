using OldMaid.Platform.Scene;

namespace OldMaid.Game;

/// <summary>The Jiji-nuki game: 52 cards, one set aside unseen; the card that cannot pair loses.</summary>
public sealed class GameManagerJiji : GameController
{
    public enum State
    {
        init,
        jiji,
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

    /// <summary>The Jiji-nuki deck: the 52 cards without the joker.</summary>
    public sealed class TrumpClassJiji(Node root) : TrumpClass(root, JijiCodes)
    {
        internal static readonly string[] JijiCodes = MakeCodes(withJoker: false);
    }

    internal Node goJijiText = null!;
    internal Node goGameFinishJijiText = null!;
    internal float jijiTime;
    internal Node? goJiji;

    public State state => Enum.Parse<State>(phase.ToString());

    internal override int DeckSize => 52;

    internal override int DealtCount => 51;

    internal override bool ShufflesAtDeal => false;

    internal override Phase AfterInit => Phase.jiji;

    internal override string? SetAsideCardName => goJiji?.Name;

    internal override TrumpClass CreateDeck(Node root) => new TrumpClassJiji(root);

    internal override void RevealLoserCard() => ChangeSpriteJiji();

    internal override void RunFormPhase(Phase phase)
    {
        if (phase == Phase.jiji) RunJiji();
    }

    // TODO(jiji): look-ups, GameInit label, RunJiji, ChangeSpriteJiji, SetFinishJiji, finish and retry.
    internal void RunJiji() => this.phase = Phase.deliver;

    internal void ChangeSpriteJiji() { }

    internal void SetFinishJiji() { }
}
