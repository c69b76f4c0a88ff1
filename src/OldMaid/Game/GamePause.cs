using OldMaid.App;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;

namespace OldMaid.Game;

/// <summary>
/// The pause of a game: the corner button or Escape opens the pause window and holds the game (its
/// clock, routines, motions and turns); RESUME or Escape again lets it go on where it stopped, TITLE
/// leaves the game (once the last card is down, with its place kept). On the result screen Escape is
/// its TITLE button.
/// </summary>
public sealed partial class GamePause : Controller
{
    internal Node goPauseButton = null!;
    internal Node goPauseWindow = null!;
    internal Node goPauseResumeButton = null!;
    internal Node goPauseTitleButton = null!;
    private GameController game = null!;

    public override bool StepsWhilePaused => true;

    public bool IsOpen => goPauseWindow.IsShown;

    public override void OnCreate()
    {
        game = Node.Require<GameController>();
        goPauseButton = Node.Get(PauseScreen.ButtonPath);
        goPauseWindow = Node.Get(PauseScreen.WindowPath);
        goPauseResumeButton = goPauseWindow.Get("ResumeButton");
        goPauseTitleButton = goPauseWindow.Get("TitleButton");
        SetText(goPauseButton.Get("Text"), OwnTexts.PAUSE_BUTTON);
        SetText(goPauseWindow.Get("Title"), OwnTexts.PAUSE_TITLE);
        SetText(goPauseWindow.Get("Note"), OwnTexts.PAUSE_NOTE);
        SetText(goPauseResumeButton.Get("Text"), OwnTexts.PAUSE_RESUME);
        SetText(goPauseTitleButton.Get("Text"), OwnTexts.PAUSE_TO_TITLE);
        goPauseButton.Require<Button>().AddListener(Open);
        goPauseResumeButton.Require<Button>().AddListener(Close);
        goPauseTitleButton.Require<Button>().AddListener(LeaveToTitle);
        CreateNewGameQuestion();
    }

    private void SetText(Node node, int id) => node.Require<Text>().Value = OwnTexts.Get(Engine, id);

    /// <summary>A game can be left from its first dealt card to its finish; the result screen has its own TITLE.</summary>
    private bool CanPause => game.state is not (GameController.State.init or GameController.State.end);

    /// <summary>Moved by the back key and its buttons; the button follows the game's phase, which moves on its own frames.</summary>
    public override float NextStepDue => float.PositiveInfinity;

    public override void Step()
    {
        goPauseButton.IsShown = CanPause;
        var input = Engine.Input;
        // Stepped before the game: the press that went down on the corner button is the pause's alone,
        // never the table's "press" that ends the deal or closes a window.
        if (input.PointerDown && goPauseButton.Require<Button>().IsPressed) input.Reset();
        if (input.KeyPressed(Key.NewGame))
        {
            input.Consume(Key.NewGame);
            OnNewGameKey();
        }
        if (!input.BackPressed) return;
        input.ConsumeBack();
        if (IsAskingNewGame) AnswerNewGame(false);
        else if (IsOpen) Close();
        else if (game.state == GameController.State.end) game.OnTitle();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || !CanPause) return;
        // Once the game is decided TITLE keeps its place, and the note says so.
        SetText(goPauseWindow.Get("Note"), game.IsDecided ? OwnTexts.PAUSE_NOTE_DECIDED : OwnTexts.PAUSE_NOTE);
        goPauseWindow.IsShown = true;
        Engine.Pause(Node);
    }

    public void Close()
    {
        goPauseWindow.IsShown = false;
        Engine.Resume();
    }

    private void LeaveToTitle()
    {
        Close();
        game.Abandon();
    }
}
