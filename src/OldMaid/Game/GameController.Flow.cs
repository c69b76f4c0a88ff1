/*
 * Runs one game screen as a state machine: Step does the work of the current state once a frame,
 * from init through the deal, the start window and play to the finish screens and the result.
 * Within a phase, localState holds the sub-step, and the start window, the computer's turn and the
 * human's turn each count it from 0. All pauses share waitTimer, either through SetForWaiting or
 * read directly by a phase, so only one can run at a time. OnCreate looks up the scene nodes once,
 * and a retry goes back to init on the same controller, where GameInit resets the fields.
 */
using OldMaid.App;
using OldMaid.Records;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;

namespace OldMaid.Game;

// The per-frame phase step, the waits, the screens around the game and retry/title.
public abstract partial class GameController
{
    public override void OnCreate()
    {
        gameTrump = CreateDeck(Node);
        // Entry i picks the spot of badge i when the layout places badges; only the first gameRank
        // entries are read there.
        thisTimeRank = new int[Data.PLAYER_MAX];
        isRetry = false;

        goTrumpFilter = Node.Get("Scene/Trumps/Filter");
        goGamePlate = Node.Get("Scene/Information/Plate");
        for (var i = 0; i < Data.PLAYER_MAX; i++)
        {
            goGamePlateName[i] = goGamePlate.Get(i.ToString());
            goGameRanking[i] = Node.Get("Scene/Information/Finish/" + i);
            goPlate[i] = Node.Get("Scene/Information/Plate/" + i);
        }
        goTable = Node.Get("Scene/Table");
        goDeliver = Node.Get("Scene/Information/Deliver");
        SetText(goDeliver.Get("Text"), Language.INGAME_GAME_START_SKIPMESSAGE);
        goAutoAnimation = Node.Get("Scene/Information/Skip/Image");
        goGameFinish = Node.Get("Scene/UI/Finish");
        goGameFinishText = goGameFinish.Get("Text");
        SetText(goGameFinishText, Language.INGAME_GAME_FINISH_TEXT);
        goGameStartWindow = Node.Get("Scene/UI/Window/GameStartWindow");
        goGameStartWindowMessage = goGameStartWindow.Get("Message");
        goThanksCard = Node.Get("Scene/UI/Window/ThanksCard");
        goThanksCardWindowTitle = goThanksCard.Get("Title");
        goThanksCardWindowMessage = goThanksCard.Get("Message");
        SetText(goThanksCardWindowTitle, Language.INGAME_THANKYOU);
        SetText(goThanksCardWindowMessage, Language.INGAME_THANKYOU_MESSAGE);
        goGameEnd = Node.Get("Scene/UI/GameEnd");
        SetText(goGameEnd.Get("Title"), Language.INGAME_RESULT);
        goGameEndRetryButton = goGameEnd.Get("RetryButton");
        goGameEndTitleButton = goGameEnd.Get("TitleButton");
        OnCreateExtra();

        goGameEndRetryButton.Require<Button>().AddListener(OnRetry);
        goGameEndTitleButton.Require<Button>().AddListener(OnTitle);
        SetText(goGameEndRetryButton.Get("Text"), Language.INGAME_GAME_RESULT_RETRY);
        SetText(goGameEndTitleButton.Get("Text"), Language.INGAME_GAME_RESULT_TITLE);

        goGameEndAnimationLeft = goGameEnd.Get("Left");
        goGameEndAnimationRight = goGameEnd.Get("Right");
        goGameEndContinueWin = goGameEnd.Get("ContinueWin");
        LocaliseBadges();
        // Comes after the lookups, because placing the information uses the deliver prompt, the
        // badges and the finish screen nodes kept above.
        FitLayout();
    }

    internal void SetText(Node node, int id) => node.Require<Text>().Value = Language.sentence[id];

    /// <summary>
    /// Runs one state per call, so a state set here gets its first work in the next frame.
    /// State.end has no case: only the table display and the trace run, until a result button is
    /// pressed.
    /// </summary>
    public override void Step()
    {
        switch (state)
        {
            case State.init:
                // Goes before the deck is set up, as it empties the card containers of the game
                // before.
                GameInit();
                gameTrump.Init("Scene/Trumps");
                state = AfterInit;
                break;
            case State.deliver:
                RunDeliver();
                break;
            case State.prepare:
                InitTrumpEachPeople();
                InitTrumpDirecton();
                SetMyTrump();
                InitTrumpPosition();
                state = State.prepare_table;
                break;
            case State.prepare_table:
                RunPrepareTable();
                break;
            case State.start:
                RunStart();
                break;
            case State.main:
                RunMain();
                // This and the finish test run even while RunMain returns early for a wait, so the
                // mark keeps turning and the end is noticed without delay.
                ShowAutoAnimation();
                if (IsGameFinish()) OnGameOver();
                break;
            case State.prepare_finish:
                RunPrepareFinish();
                break;
            case State.finish:
                RunFinish();
                break;
            case State.thanks:
                if (IsPress) ResultSequence(fromThanks: true);
                break;
            case State.jiji:
                RunFormPhase(state);
                break;
        }
        ShowTable();
        GameTrace.AfterStep(this);
    }

    // ----- waits -----

    internal const float START_WINDOW_TIME = 1.5f;
    /// <summary>
    /// The phases and NextStepDue both read these lengths, so a host that sleeps wakes when the
    /// phase is ready to move on.
    /// </summary>
    internal const float FINISH_DELAY = 1f;
    internal const float FINISH_SCREEN_TIME = 5f;

    /// <summary>Each phase's own wait, so a host can sleep to it: the start window, a step of play, the reveal, the finish screen.</summary>
    public override float NextStepDue => state switch
    {
        State.start when localState == 1 => waitTimer + START_WINDOW_TIME,
        // The auto-play mark turns every frame.
        State.main when isSkip => 0f,
        State.main when IsWaitPending => waitTimer + gameWaiting,
        State.main when CanHumanChoose => float.PositiveInfinity,
        State.prepare_finish => waitTimer + FINISH_DELAY,
        State.finish => waitTimer + FINISH_SCREEN_TIME,
        State.thanks or State.end => float.PositiveInfinity,
        _ => 0f,
    };

    /// <summary>
    /// Replaces any wait still running. Started at 12 with a length of 0.5, it keeps IsWaitPending
    /// true until Now reaches 12.5.
    /// </summary>
    internal void SetForWaiting(float gameWaiting)
    {
        isWait = true;
        this.gameWaiting = gameWaiting;
        waitTimer = Now;
    }

    /// <summary>The wait started last has not run its length yet.</summary>
    internal bool IsWaitPending => isWait && Now < waitTimer + gameWaiting;

    /// <summary>
    /// Tests the wait against the caller's length, not gameWaiting, and unlike IsWaitPending it
    /// ends the wait once that has run. Started at 12, IsWait(2) is true up to 14, then clears the
    /// fields and stays false until the next SetForWaiting.
    /// </summary>
    internal bool IsWait(float t)
    {
        if (!isWait) return false;
        if (Now < waitTimer + t) return true;
        gameWaiting = 0;
        waitTimer = 0;
        isWait = false;
        return false;
    }

    // ----- a new game -----

    internal void GameInit()
    {
        // A retry reuses this controller, so a field that one game changes and the next relies on
        // has to be reset here.
        localState = 0;
        nowTurn = 0;
        turnNumber = 0;
        gameRank = 0;
        decideTrumpName = "";
        isWait = false;
        isSkip = false;
        nextCounter = 0;
        waitTimer = 0;
        startPerson = 0;
        gameWaiting = 0;
        SetPlayer();
        enemyType = 0;
        isDecideMode = false;
        ResetTrumpSameMark();
        ResetMoveToTable();
        parentKeeping = null;
        // A count despite its name: it goes up by one with each game started, retries included.
        Main.isAd += 1;
        InitPlateColor();
        ClearLoserMark();
        lastTrumpCount = 0;
        ClearCardContainers();
        ChangeParentTable();
        foreach (var badge in goGameRanking) badge.IsShown = false;
        goAutoAnimation.IsShown = false;
        goTrumpFilter.IsShown = false;
        goGamePlate.IsShown = true;
        OnGameInitExtra();
        Main.OnLoad();
    }

    /// <summary>
    /// Removes the cards but keeps the containers, which are looked up again by path. OnRetry calls
    /// it at once, and GameInit again in the next step.
    /// </summary>
    private void ClearCardContainers()
    {
        foreach (var path in eachParent) Node.Get(path).DestroyChildren();
        Node.Get("Scene/Table/").DestroyChildren();
    }

    // ----- start window -----

    internal void RunStart()
    {
        switch (localState)
        {
            case 0:
                InitTrumpPosition();
                // The pick ignores whether the seat still holds cards, so empty hands are dealt
                // with before nowTurn is shown in the window and on the plate.
                nowTurn = Engine.Random.Range(0, Data.PLAYER_MAX);
                // Hands the first discarding emptied are out before anyone draws.
                PlaceEmptiedHands(nowTurn);
                PassOverEmptySeats();
                turnNumber = 0;
                SetPointer();
                goGameStartWindow.IsShown = true;
                goGameStartWindowMessage.Require<Text>().Value =
                    Language.sentence[Language.INGAME_GAME_START_PLAYER] + playerName![nowTurn];
                ChangePlateColor(goPlate[nowTurn], true);
                SlideMyTrump();
                SetTrumpPositionOfParent();
                localState = 1;
                // Only the time is noted and isWait is left alone: the next sub-step compares
                // waitTimer itself, so a press can close the window early.
                waitTimer = Now;
                break;
            case 1:
                if (Now > waitTimer + START_WINDOW_TIME || IsPress)
                {
                    waitTimer = 0;
                    localState = 2;
                    goGameStartWindow.IsShown = false;
                }
                break;
            case 2:
                // Both turn sequences begin at sub-step 0, and CanHumanChoose requires it too.
                localState = 0;
                if (nowTurn == SEAT_ME) goTrumpFilter.IsShown = true;
                else SetForWaiting(0.5f);
                state = State.main;
                break;
        }
    }

    // ----- play -----

    internal void RunMain()
    {
        // Holds every sub-step back until the wait has run. A sub-step that starts no wait is
        // followed by the next one in the next frame.
        if (IsWaitPending) return;
        isWait = false;
        gameWaiting = 0;
        // A length of wait between sub-steps, so a smaller value plays faster.
        var speed = isSkip ? SKIP_SPEED : Main.gameSpeed;
        if (nowTurn != SEAT_ME) RunComputerTurn(speed);
        else RunHumanTurn(speed);
    }

    /// <summary>
    /// One sub-step per call: choose a card (0), take it into the hand (1), tidy the hands (2, 3),
    /// handle a pair (4, 5), close the turn (6). Only 0, 1 and 6 wait, so at a speed of 0.5 a turn
    /// takes about 1.5 plus a few frames.
    /// </summary>
    private void RunComputerTurn(float speed)
    {
        switch (localState)
        {
            case 0:
                ChooseTrumpEnemy();
                SetForWaiting(speed);
                localState = 1;
                break;
            case 1:
                SetParentFromKeeping();
                SetForWaiting(speed);
                localState = 2;
                break;
            case 2:
                InitTrumpDirecton();
                localState = 3;
                break;
            case 3:
                InitTrumpPosition();
                localState = 4;
                break;
            case 4:
            case 5:
                RunPairStep(wait: null);
                break;
            case 6:
                // In play this counts the turns that made a pair; during the deal the layout reads
                // the same field as the number of cards dealt.
                if (HasPair) nextCounter += 1;
                localState = 0;
                SetRanking();
                ShuffleTrumpOfEnemy();
                InitTrumpPosition();
                SetTurn();
                // Started after the turn has passed on, so if the human is next, CanHumanChoose
                // stays false and no tap is read until it has run.
                SetForWaiting(speed);
                break;
        }
    }

    /// <summary>
    /// Sub-steps 4 and 5 of either turn: find the pair the drawn card made in the seat's hand and queue it
    /// (4), then send it to the table (5, only when there is one); the human's turn waits after each.
    /// </summary>
    private void RunPairStep(float? wait)
    {
        if (localState == 4)
        {
            SerchTrumpSameMark(nowTurn);
            MoveToTrumpParentIntoTable(nowTurn);
            // Asked only after the search above, which decides the answer; without a pair the turn
            // goes straight to its closing sub-step.
            localState = HasPair ? 5 : 6;
        }
        else
        {
            // The turn does not wait for the routine to end: localState moves on at once, while
            // the cards may still be moving.
            StartRoutine(MoveToTrumpOnTheTable());
            localState = 6;
        }
        if (wait is { } seconds) SetForWaiting(seconds);
    }

    /// <summary>
    /// Sub-step 0 repeats each frame until TakeChosen sets localState to 1; the draw itself then
    /// follows in the next frame.
    /// </summary>
    private void RunHumanTurn(float speed)
    {
        switch (localState)
        {
            case 0:
                if (!isSkip) goTrumpFilter.IsShown = true;
                // True means the keys have already taken a card, so the pointer must not choose
                // another in the same frame.
                if (ChooseTrumpByKeys()) break;
                // Must come before ChooseTrump. In two-tap mode the first release finds an
                // unmarked card, so this does nothing and ChooseTrump marks it; the second release
                // draws it here. The other way round, one release would mark the card and draw it
                // at once.
                StartRoutine(DecideTrumpFromEnemy());
                ChooseTrump();
                break;
            case 1:
                ChooseTrumpMe();
                SetForWaiting(speed);
                localState = 2;
                break;
            case 2:
                ChangeSpriteParentFromKeeping();
                SetParentFromKeeping();
                SetForWaiting(speed);
                goTrumpFilter.IsShown = false;
                localState = 3;
                break;
            case 3:
                SetMyTrump();
                InitTrumpDirecton();
                InitTrumpPosition();
                localState = 4;
                break;
            case 4:
            case 5:
                RunPairStep(speed);
                break;
            case 6:
                if (HasPair) nextCounter += 1;
                SetRanking();
                SetMyTrump();
                InitTrumpDirecton();
                InitTrumpPosition();
                // A mark left over would let a single tap draw a card of the same name in a later
                // turn, for example the joker after it has changed hands.
                isDecideMode = false;
                decideTrumpName = "";
                localState = 0;
                SetTurn();
                SetForWaiting(speed);
                break;
        }
    }

    /// <summary>
    /// Null and empty both count as no pair.
    /// </summary>
    private bool HasPair => forKeepingSameTurmp is { Count: > 0 };

    /// <summary>
    /// Looked up in the first auto-play frame and kept from then on.
    /// </summary>
    private Node? goAutoSymbol;

    internal void ShowAutoAnimation()
    {
        if (!isSkip) return;
        // Ten degrees a call, a full turn in 36 calls, with 350 going back to 0. The symbol turns
        // the opposite way by the same angle, so it stays upright inside the turning mark.
        auto = (auto + 10) % 360;
        goAutoAnimation.LocalRotation = auto;
        (goAutoSymbol ??= goAutoAnimation.Get("Symbol")).LocalRotation = -auto;
        if (!goAutoAnimation.IsShown) goAutoAnimation.IsShown = true;
    }

    /// <summary>
    /// Runs once a game, in the step that finds play finished, because it leaves State.main. The
    /// records set here are followed by a Save in ResultSequence.
    /// </summary>
    private void OnGameOver()
    {
        SetRanking();
        SetFinishLast();
        ShowLoserCard();
        PlayEndSound();
        var records = GameRecordManager.Instance;
        // Fewer turns are better and a tie changes nothing: 12 replaces 15, another 12 does not.
        // The winning streak below is kept the other way, the higher the better.
        if (turnNumber < records.GetRecord(DataGameRecord.RECORD_BEST_FAST))
            records.SetRecord(DataGameRecord.RECORD_BEST_FAST, turnNumber);
        if (records.GetRecord(DataGameRecord.RECORD_BEST_KEEPING_WIN) < Main.continueWin)
            records.SetRecord(DataGameRecord.RECORD_BEST_KEEPING_WIN, Main.continueWin);
        goTrumpFilter.IsShown = false;
        state = State.prepare_finish;
    }

    // ----- the end of a game -----

    private void RunPrepareFinish()
    {
        // Called every frame until the delay has passed, so it has to bear being repeated.
        RevealLoserCard();
        if (Now <= waitTimer + FINISH_DELAY) return;
        // Restarts the clock for the finish screen; RunFinish measures its own time from here.
        waitTimer = Now;
        goTrumpFilter.IsShown = false;
        goAutoAnimation.IsShown = false;
        goGameFinish.IsShown = true;
        GameFinishDisplayText();
        OnFinishShown();
        state = State.finish;
    }

    private void RunFinish()
    {
        if (!(Now > waitTimer + FINISH_SCREEN_TIME || IsPress)) return;
        OnFinishHiding();
        goGameFinish.IsShown = false;
        // Already set once the thanks card has been closed, so later games go straight to the
        // result.
        if (Main.isThanksCard)
        {
            ResultSequence(fromThanks: false);
        }
        else
        {
            goThanksCard.IsShown = true;
            state = State.thanks;
        }
    }

    /// <summary>
    /// Opens the result window, either directly or from the thanks card. The finished game is
    /// recorded before the save so that it is included, and only the way through the thanks card
    /// also sets its flag and saves Main.
    /// </summary>
    private void ResultSequence(bool fromThanks)
    {
        SetGameEndPlayerName();
        RecordFinishedGame();
        if (fromThanks) Main.isThanksCard = true;
        GameRecordManager.Instance.Save();
        if (fromThanks) Main.Save(0);
        Main.OnInterAd();
        foreach (var deco in new[] { goGameEndAnimationLeft, goGameEndAnimationRight })
        {
            // A decoration without a clip is passed over, and one still playing from an earlier
            // result is not restarted.
            if (deco.GetComponent<LoopingClip>() is { } clip)
            {
                clip.Loop = true;
                if (!clip.IsPlaying) clip.Play();
            }
        }
        // A streak shows from two wins up; the text is set even while hidden.
        goGameEndContinueWin.IsShown = Main.continueWin > 1;
        goGameEndContinueWin.Require<Text>().Value = Main.continueWin + Language.sentence[Language.INGAME_CONTINUE_WIN];
        ShowResultHeadline();
        goGameEnd.IsShown = true;
        if (fromThanks) goThanksCard.IsShown = false;
        state = State.end;
    }

    // ----- result buttons -----

    internal void OnRetry()
    {
        ClearCardContainers();
        isRetry = true;
        goGameEnd.IsShown = false;
        OnRetryExtra();
        AddRecordTotalPlayNumber();
        // The next Step starts the new game on this same controller, with isRetry still true.
        state = State.init;
    }

    /// <summary>
    /// Unlike a retry this destroys the node, so a later game begins at OnCreate with isRetry
    /// false.
    /// </summary>
    internal void OnTitle() => LeaveTo(MainManager.State.Title);

    /// <summary>Ends this game's screen; the application controller builds <paramref name="next"/> in the next frame.</summary>
    private void LeaveTo(MainManager.State next)
    {
        state = State.init;
        Main.state = next;
        Node.Destroy();
    }
}
