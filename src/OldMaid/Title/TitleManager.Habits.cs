/*
 * Builds the title's quit question and help-keys page, and routes key presses to the handlers the
 * on-screen buttons use. The two Create methods look up nodes, fill in texts and bind buttons, so
 * they must run before anything reads goQuitWindow or goHelpKeys. After that, CheckOwnKeys picks a
 * key handler from the shared state field, which the page-opening and closing methods change
 * together with the nodes' shown flags.
 */
using OldMaid.App;
using OldMaid.Platform.Input;
using OldMaid.Platform.Scene;
using OldMaid.Platform.Ui;
using OldMaid.Screens;

namespace OldMaid.Title;

// The desktop keys of the title: the quit question on Escape, F2 for a game, the arrows and Page keys
// turning pages and changing settings.
public sealed partial class TitleManager
{
    public const string QuitWindowName = "QuitWindow";

    /// <summary>
    /// Null until CreateQuitQuestion runs; IsAskingQuit dereferences it, so key handling must not
    /// start earlier.
    /// </summary>
    public Node goQuitWindow = null!;
    public Node goHelpKeys = null!;

    public bool IsAskingQuit => goQuitWindow.IsShown;

    private void CreateQuitQuestion()
    {
        goQuitWindow = Node.Get(QuitWindowName);
        goQuitWindow.Get("Title").Require<Text>().Value = OwnTexts.Get(Engine, OwnTexts.QUIT_TITLE);
        var yes = goQuitWindow.Get(QuestionWindow.YesName);
        var no = goQuitWindow.Get(QuestionWindow.NoName);
        yes.Get("Text").Require<Text>().Value = OwnTexts.Get(Engine, OwnTexts.QUIT_YES);
        SetText(no, "Text", Language.INGAME_CANCEL);
        // Escape asked to quit: Enter confirms, a second Escape takes it back.
        yes.Require<Button>().IsDefaultFocus = true;
        Bind(yes, Quit);
        Bind(no, () => goQuitWindow.IsShown = false);
    }

    private void CreateHelpKeys()
    {
        goHelpKeys = goScene.Get(TitleScreen.HelpKeysName);
        goHelpKeys.Get("Header").Require<Text>().Value = Language.sentence[Language.INGAME_HELP];
        var open = goHelp.Get(TitleScreen.KeysButtonName);
        open.Get("Text").Require<Text>().Value = OwnTexts.Get(Engine, OwnTexts.HELP_KEYS_BUTTON);
        Bind(open, OnButtonHelpKeys);
        var back = goHelpKeys.Get("BackButton");
        SetText(back, "Text", Language.INGAME_BACK);
        Bind(back, CloseHelpKeys);
    }

    public void OnButtonHelpKeys()
    {
        // The picture is chosen on each opening, so it follows the language in force then.
        // State.keys has no case in the CheckOwnKeys switch, so the arrows don't turn the hidden
        // help pages meanwhile.
        goHelpKeys.Get("Page").Require<Image>().Picture = "Textures/Help/keys_help_" + (MainManager.Instance.IsJa() ? "jp" : "en");
        goHelp.IsShown = false;
        goHelpKeys.IsShown = true;
        state = State.keys;
    }

    /// <summary>Back to the help page it was opened from.</summary>
    private void CloseHelpKeys()
    {
        // The catalog is not initialised again here, which is what preserves the page number.
        goHelpKeys.IsShown = false;
        goHelp.IsShown = true;
        state = State.help;
    }

    private void Quit()
    {
        goQuitWindow.IsShown = false;
        Engine.Device.Quit();
        Engine.RequestQuit();
    }

    /// <summary>A question is up: the keys answer it, nothing under it.</summary>
    private bool IsAsking => IsAskingQuit || goSettingInitRecordWindowConfirm.IsShown;

    private void CheckOwnKeys()
    {
        var input = Engine.Input;
        if (input.KeyPressed(Key.NewGame))
        {
            // Consumed even when no game starts, as while a question is up. The "or" list is one
            // pattern, so !IsAsking guards every state in it.
            input.Consume(Key.NewGame);
            if (!IsAsking && state is State.finish or State.record or State.help or State.setting or State.stats or State.keys) OnGameStartButton(0);
            return;
        }
        switch (state)
        {
            case State.record:
            case State.help:
                TurnPagesByKeys(input);
                break;
            case State.setting when !IsAsking:
                ChangeSettingByKeys(input);
                break;
            case State.stats:
                ChangeStatsFormByKeys(input);
                break;
        }
    }

    private void TurnPagesByKeys(InputState input)
    {
        const Key back = Key.Left | Key.PageUp;
        const Key next = Key.Right | Key.PageDown;
        Engine.Focus.LeaveToScene(back | next);
        // If both directions are pressed together, back wins. The pager itself ignores a turn
        // during a slide or past either end.
        if (input.KeyPressed(back)) OnCatalogPrevPage();
        else if (input.KeyPressed(next)) OnCatalogNextPage();
        input.Consume(back | next);
    }

    /// <summary>Left and Right change the value of the row the focus is on (either of its arrows).</summary>
    private void ChangeSettingByKeys(InputState input)
    {
        var focus = Engine.Focus;
        if (!focus.RingVisible || focus.Focused is not { } focused || focused.Name is not ("ArrowLeftButton" or "ArrowRightButton")) return;
        var row = focused.Parent!;
        focus.LeaveToScene(Key.Left | Key.Right);
        var left = input.KeyPressed(Key.Left);
        // Equal means neither key or both were pressed: nothing changes and nothing is consumed.
        if (left == input.KeyPressed(Key.Right)) return;
        input.Consume(Key.Left | Key.Right);
        switch (row.Name)
        {
            // Right gives true, Left false. With speed selection 2, Right computes Min(3, 2) = 2,
            // so it stays at the fastest, though the setting is still saved. For sound, Right is
            // on and Left is off.
            case "GameSpeed": OnSettingArrow(!left); break;
            case "GameOperation": OnSettingGameOperationArrow(!left); break;
            case "Sound": OnSettingSoundArrow(!left); break;
        }
    }
}
