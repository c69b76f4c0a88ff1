using OldMaid.App;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;

namespace OldMaid.Game;

// The new-game key (F2, Ctrl+N): a retry on the result screen; during a game a question first, since
// leaving costs what the pause's TITLE costs.
public sealed partial class GamePause
{
    public const string NewGameName = "NewGame";

    internal Node goNewGameWindow = null!;
    // The question was asked over the pause window, which comes back on CANCEL.
    private bool askedFromPause;

    public bool IsAskingNewGame => goNewGameWindow.IsShown;

    private void CreateNewGameQuestion()
    {
        goNewGameWindow = Node.Get("Scene/" + NewGameName);
        SetText(goNewGameWindow.Get("Title"), OwnTexts.NEWGAME_TITLE);
        SetText(goNewGameWindow.Get("Note"), OwnTexts.NEWGAME_NOTE);
        var yes = goNewGameWindow.Get(QuestionWindow.YesName);
        var no = goNewGameWindow.Get(QuestionWindow.NoName);
        yes.Get("Text").Require<Text>().Value = Language.sentence[Language.INGAME_YES];
        no.Get("Text").Require<Text>().Value = Language.sentence[Language.INGAME_CANCEL];
        // The key asked for a new game: Enter confirms it, Escape takes it back.
        yes.Require<Button>().IsDefaultFocus = true;
        yes.Require<Button>().AddListener(() => AnswerNewGame(true));
        no.Require<Button>().AddListener(() => AnswerNewGame(false));
    }

    private void OnNewGameKey()
    {
        if (game.state == GameController.State.end)
        {
            game.OnRetry();
            return;
        }
        // The game is over and its place not yet recorded (the finish screen, the thanks card): the
        // question's "no place" would not hold. The result screen comes next, where the key retries.
        if (IsAskingNewGame || !CanPause || game.IsDecided) return;
        askedFromPause = IsOpen;
        goPauseWindow.IsShown = false;
        goNewGameWindow.IsShown = true;
        Engine.Pause(Node);
    }

    /// <summary>YES leaves this game as the pause's TITLE would and deals a new one of the same form.</summary>
    public void AnswerNewGame(bool yes)
    {
        goNewGameWindow.IsShown = false;
        if (yes)
        {
            Engine.Resume();
            game.Abandon(newGame: true);
        }
        else if (askedFromPause)
        {
            goPauseWindow.IsShown = true;
        }
        else
        {
            Engine.Resume();
        }
    }
}
