using OldMaid.App;
using OldMaid.Platform.Scene;

namespace OldMaid.Game;

/// <summary>
/// One game of either form, from the deal to the result screen, and its retries. The logic of both
/// forms lives here once; <see cref="GameManager"/> and <see cref="GameManagerJiji"/> supply what differs.
/// The operations are spread over partial files by what they do (flow, seating, deck, dealing, pairs,
/// turns, the human's draw, results).
/// </summary>
public abstract partial class GameController : Controller
{
    /// <summary>
    /// The phases the shared code runs through, for both forms: Jiji-nuki's list, of which Old Maid never
    /// enters <see cref="State.jiji"/>. Each form shows its own numbering of them as <c>state</c>
    /// (<see cref="GameManager.State"/>, <see cref="GameManagerJiji.State"/>).
    /// </summary>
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

    internal const float SKIP_SPEED = 0.01f;
    internal const int SEAT_ME = 0;

    // ----- the form's differences -----

    /// <summary>Cards in the deck: 53 with the joker, 52 without.</summary>
    internal abstract int DeckSize { get; }

    /// <summary>Cards given out to the seats: the whole deck, or all but the jiji card.</summary>
    internal virtual int DealtCount => DeckSize;

    /// <summary>The form shuffles at the start of the deal (Jiji-nuki has done it in its own phase).</summary>
    internal virtual bool ShufflesAtDeal => true;

    /// <summary>The phase that follows <see cref="State.init"/>.</summary>
    internal virtual State AfterInit => State.deliver;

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
    internal virtual void RunFormPhase(State current) { }

    // ----- fields -----

    /// <summary>The current phase: the one thing of a game others may read.</summary>
    public State state { get; internal set; }

    /// <summary>The seat whose turn it is (0 the human, then left, top, right).</summary>
    internal int nowTurn;
    /// <summary>The human's turns so far in this game; the fastest-finish record keeps the fewest.</summary>
    internal int turnNumber;
    /// <summary>The sub-step within the current phase.</summary>
    internal int localState;
    /// <summary>The next finishing place to give out (0 first .. 3 last).</summary>
    internal int gameRank;
    /// <summary>A wait of <see cref="gameWaiting"/> seconds from <see cref="waitTimer"/> is pending.</summary>
    internal bool isWait;
    /// <summary>Auto-play: the human has finished, the computers play on at <see cref="SKIP_SPEED"/>.</summary>
    internal bool isSkip;
    internal TrumpClass gameTrump = null!;
    /// <summary>The auto-play mark's angle in degrees, turned a step each frame.</summary>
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
    /// <summary>The seat the deal starts at; it also offsets the deal steps (see <see cref="nextCounter"/>).</summary>
    internal int startPerson;
    /// <summary>The length in seconds of the pending wait.</summary>
    internal float gameWaiting;
    /// <summary>Each seat's hand container, by seat.</summary>
    internal readonly string[] eachParent = ["Scene/Trumps/Me", "Scene/Trumps/Enemy0", "Scene/Trumps/Enemy1", "Scene/Trumps/Enemy2"];
    /// <summary>Cards held by each seat when last counted; 0 means the seat is out.</summary>
    internal List<int> bringTrumpNumber = [0, 0, 0, 0];
    /// <summary>The hand positions of the pair just found (two entries), or empty when none.</summary>
    internal List<int>? forKeepingSameTurmp;
    /// <summary>
    /// The deal step: it counts from <see cref="startPerson"/>, step k gives card index k - startPerson
    /// to seat k mod 4, and the deal ends when it reaches the dealt count.
    /// </summary>
    internal int nextCounter;
    /// <summary>The frame time the pending wait (or the start window's showing) began.</summary>
    internal float waitTimer;
    /// <summary>The card codes of the pair being laid on the table.</summary>
    internal List<string>? moveToTable;
    /// <summary>The hand containers' own names, by seat: a card's parent name tells whose hand it is in.</summary>
    internal readonly string[] parentName = ["Me", "Enemy0", "Enemy1", "Enemy2"];
    /// <summary>The seat the player on turn draws from: the next one round the table that still holds cards.</summary>
    internal int enemyType;
    /// <summary>A card has been marked and the next release over it draws it (set at once in one-tap mode).</summary>
    internal bool isDecideMode;
    /// <summary>The code of the card marked by the first tap (two-tap mode), or of the card just drawn.</summary>
    internal string decideTrumpName = "";
    /// <summary>The card being drawn this turn.</summary>
    internal Node? parentKeeping;
    /// <summary>The shown name of each seat: "YOU", then the three opponents' names.</summary>
    internal string[]? playerName;
    /// <summary>Each seat's roster index (0..11), -1 for the human.</summary>
    internal int[]? playerType;
    /// <summary>The roster indices of the three opponents of this game, left, top and right.</summary>
    internal int thisTimePlayer1;
    internal int thisTimePlayer2;
    internal int thisTimePlayer3;
    /// <summary>The seat that finished in each place, by place.</summary>
    internal int[] thisTimeRank = new int[Data.PLAYER_MAX];
    /// <summary>Turns running in which the human drew the last card of the target's hand (the streak guard counts them).</summary>
    internal int lastTrumpCount;
    /// <summary>This game is a retry: the same opponents stay in their seats.</summary>
    internal bool isRetry;

    /// <summary>Frame time: seconds since start, the same for the whole frame.</summary>
    internal float Now => Engine.Clock.Time;

    /// <summary>The primary pointer went down in this frame, or Enter or Space was pressed (a tap's keys).</summary>
    internal bool IsPress => Engine.Input.PointerDown || Engine.Input.ConfirmPressed;

    internal MainManager Main => MainManager.Instance;
}
