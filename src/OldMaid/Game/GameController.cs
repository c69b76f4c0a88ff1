using OldMaid.App;
using OldMaid.Platform.Scene;

namespace OldMaid.Game;

/// <summary>
/// One game of either form, from the deal to the result screen, and its retries. The logic of both
/// forms lives here once; <see cref="GameManager"/> and <see cref="GameManagerJiji"/> supply what differs.
/// The operations are spread over partial files by what they do (flow, seating, deck, dealing, pairs,
/// turns, the human's draw, results).
/// </summary>
public abstract partial class GameController : Behaviour
{
    /// <summary>Every phase of either form; Old Maid never enters <see cref="Phase.jiji"/>.</summary>
    internal enum Phase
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

    internal const float SKIP_SPEED = 0.01f;
    internal const int SEAT_ME = 0;

    // ----- the form's differences -----

    /// <summary>Cards in the deck: 53 with the joker, 52 without.</summary>
    internal abstract int DeckSize { get; }

    /// <summary>Cards given out to the seats: the whole deck, or all but the jiji card.</summary>
    internal virtual int DealtCount => DeckSize;

    /// <summary>The form shuffles at the start of the deal (Jiji-nuki has done it in its own phase).</summary>
    internal virtual bool ShufflesAtDeal => true;

    /// <summary>The phase that follows <see cref="Phase.init"/>.</summary>
    internal virtual Phase AfterInit => Phase.deliver;

    internal abstract TrumpClass CreateDeck(Node root);

    /// <summary>The card index a computer player moves to the end of its hand when the human keeps taking the last card.</summary>
    internal abstract int StreakGuardCardIndex { get; }

    /// <summary>Extra look-ups and texts of the form's screen, on creation.</summary>
    internal virtual void OnCreateExtra() { }

    /// <summary>Extra work at the end of <see cref="GameInit"/>, before the ad is requested.</summary>
    internal virtual void OnGameInitExtra() { }

    /// <summary>Turns the loser's last card to show what lost: the joker, or its own face.</summary>
    internal abstract void RevealLoserCard();

    /// <summary>Extra work when the finish screen is shown.</summary>
    internal virtual void OnFinishShown() { }

    /// <summary>Extra work when the finish screen is hidden, before it is.</summary>
    internal virtual void OnFinishHiding() { }

    /// <summary>Extra clean-up of a retry.</summary>
    internal virtual void OnRetryExtra() { }

    /// <summary>Phases only one form has.</summary>
    internal virtual void RunFormPhase(Phase phase) { }

    // ----- fields -----

    internal Phase phase;
    internal int nowTurn;
    internal int turnNumber;
    internal int localState;
    internal int gameRank;
    internal bool isWait;
    internal bool isSkip;
    internal TrumpClass gameTrump = null!;
    internal int auto;
    internal Node goTable = null!;
    internal Node goDeliver = null!;
    internal Node goAutoAnimation = null!;
    internal Node goTrumpFilter = null!;
    internal Node goGamePlate = null!;
    internal Node[] goGamePlateName = new Node[Data.PLAYER_MAX];
    internal Node[] goGameRanking = new Node[Data.PLAYER_MAX];
    internal Node goGameFinish = null!;
    internal Node goGameFinishText = null!;
    internal Node goGameStartWindow = null!;
    internal Node goGameStartWindowMessage = null!;
    internal Node goThanksCard = null!;
    internal Node goThanksCardWindowTitle = null!;
    internal Node goThanksCardWindowMessage = null!;
    internal Node goGameEnd = null!;
    internal Node goGameEndRetryButton = null!;
    internal Node goGameEndTitleButton = null!;
    internal Node goGameEndAnimationLeft = null!;
    internal Node goGameEndAnimationRight = null!;
    internal Node goGameEndContinueWin = null!;
    internal Node[] goPlate = new Node[Data.PLAYER_MAX];
    internal int startPerson;
    internal float gameWaiting;
    internal readonly string[] eachParent = ["Scene/Trumps/Me", "Scene/Trumps/Enemy0", "Scene/Trumps/Enemy1", "Scene/Trumps/Enemy2"];
    internal List<int> bringTrumpNumber = [0, 0, 0, 0];
    internal List<int>? forKeepingSameTurmp;
    internal int nextCounter;
    internal float waitTimer;
    internal List<string>? moveToTable;
    internal readonly string[] parentName = ["Me", "Enemy0", "Enemy1", "Enemy2"];
    internal int enemyType;
    internal bool isDecideMode;
    internal string decideTrumpName = "";
    internal Node? parentKeeping;
    internal string[]? playerName;
    internal int[]? playerType;
    internal int thisTimePlayer1;
    internal int thisTimePlayer2;
    internal int thisTimePlayer3;
    internal int[] thisTimeRank = new int[Data.PLAYER_MAX];
    internal int lastTrumpCount;
    internal bool isRetry;

    /// <summary>Frame time: seconds since start, the same for the whole frame.</summary>
    internal static float Now => Engine.Clock.Time;

    /// <summary>The primary pointer went down in this frame, or Enter or Space was pressed (a tap's keys).</summary>
    internal static bool IsPress => Engine.Input.PointerDown || Engine.Input.ConfirmPressed;

    internal static MainManager Main => MainManager.Instance;
}
