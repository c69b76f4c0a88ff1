using System.Numerics;
using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

/// <summary>The Jiji-nuki game: 52 cards, one set aside unseen; the card that cannot pair loses.</summary>
public sealed class GameManagerJiji : GameController
{
    /// <summary>The phases of a Jiji-nuki game: Old Maid's with <c>jiji</c> as 1, every later one a step higher.</summary>
    public new enum State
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

    /// <summary>The current phase, in this form's list (the shared list is this one).</summary>
    public new State state => (State)base.state;

    /// <summary>The Jiji-nuki deck: the 52 cards without the joker.</summary>
    public sealed class TrumpClassJiji(Node root) : TrumpClass(root, JijiCodes)
    {
        internal static readonly string[] JijiCodes = MakeCodes(withJoker: false);
    }

    internal const string JIJI_CONTAINER = "Scene/Jiji/";
    /// <summary>The deck position set aside: the last one after the shuffle.</summary>
    internal const int JIJI_POSITION = Data.TRUMP_MAX_FORJIJI - 1;
    internal const float JIJI_SLIDE_TIME = 0.3f;
    internal const float JIJI_SHOW_TIME = 1f;
    internal static readonly Vector3 JijiAside = new(300, 0, 0);
    internal static readonly Vector3 JijiFinishPosition = new(0, -322, 0);
    internal const float JIJI_FINISH_SCALE = 1.3f;

    internal Node goJijiText = null!;
    internal Node goGameFinishJijiText = null!;
    internal float jijiTime;
    internal Node? goJiji;

    internal override int DeckSize => Data.TRUMP_MAX_FORJIJI;

    internal override Records.GameHistory.Form Form => Records.GameHistory.Form.Jiji;

    /// <summary>The positions before the jiji card's.</summary>
    internal override int DealtCount => JIJI_POSITION;

    internal override bool ShufflesAtDeal => false;

    internal override GameController.State AfterInit => GameController.State.jiji;

    /// <summary>No joker here: the rule moves "c13", the last card of the deck, instead.</summary>
    internal override int StreakGuardCardIndex => Data.TRUMP_MAX_FORJIJI - 1;

    internal override TrumpClass CreateDeck(Node root) => new TrumpClassJiji(root);

    internal override int LostHeadline => OwnTexts.YOU_LEFT_WITH_LAST;

    internal override int LoserNote => OwnTexts.LEFT_WITH_LAST;

    internal override void OnCreateExtra()
    {
        goJijiText = Node.Get("Scene/Information/Jiji");
        SetText(goJijiText, Language.INGAME_JIJI);
        goGameFinishJijiText = goGameFinish.Get("Jijitext");
        SetText(goGameFinishJijiText, Language.INGAME_JIJI);
    }

    internal override void OnGameInitExtra() => goJijiText.IsShown = true;

    internal override void RevealLoserCard() => ChangeSpriteJiji();

    internal override bool IsKnownOldMaid(Node card) => false;

    internal override void OnFinishShown() => SetFinishJiji();

    internal override void OnFinishHiding()
    {
        if (goJiji is not null) goJiji.IsShown = false;
    }

    internal override void OnRetryExtra() => Node.Get(JIJI_CONTAINER).DestroyChildren();

    internal override void RunFormPhase(GameController.State current)
    {
        if (current == GameController.State.jiji) RunJiji();
    }

    /// <summary>Shuffles and slides the last card of the deck aside, face down, for a second; then the deal.</summary>
    internal void RunJiji()
    {
        switch (localState)
        {
            case 0:
                gameTrump.Shuffle(1000);
                goJiji = gameTrump.GetTrump(JIJI_POSITION);
                goJiji.MoveTo(JijiAside, JIJI_SLIDE_TIME);
                // The move runs on inside the jiji container, so the card slides to (300, 0) there.
                gameTrump.SetParent(JIJI_POSITION, JIJI_CONTAINER);
                jijiTime = Now;
                localState = 1;
                break;
            case 1:
                if (Now <= jijiTime + JIJI_SHOW_TIME) return;
                goJijiText.IsShown = false;
                goJiji!.IsShown = false;
                localState = 0;
                base.state = GameController.State.deliver;
                break;
        }
    }

    /// <summary>The loser's last card shows its own face.</summary>
    internal void ChangeSpriteJiji()
    {
        if (LoserCard() is { } card) card.Require<Image>().Picture = TrumpClass.PICTURE_PREFIX + card.Name;
    }

    /// <summary>The jiji card face up below the finish screen's label.</summary>
    internal void SetFinishJiji()
    {
        if (goJiji is null) return;
        goJiji.IsShown = true;
        goJiji.Position = JijiFinishPosition;
        goJiji.LocalScale = new Vector3(JIJI_FINISH_SCALE, JIJI_FINISH_SCALE, 1);
    }
}
