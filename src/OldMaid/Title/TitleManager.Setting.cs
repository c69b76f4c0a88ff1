using OldMaid.App;
using OldMaid.Platform.Ui;
using OldMaid.Records;

namespace OldMaid.Title;

public sealed partial class TitleManager
{
    public void OnButtonMenuOption()
    {
        SetGameSpeedCount();
        goSetting.IsShown = true;
        goMenu.IsShown = false;
        state = State.setting;
    }

    /// <summary>Derives both selections from the current settings and writes the screen's labels.</summary>
    public void SetGameSpeedCount()
    {
        var main = MainManager.Instance;
        // Exact comparisons: a stored speed that is none of the three keeps the previous selection.
        if (main.gameSpeed == Data.GAME_SPEED_SLOW) gameSpeedCount = 0;
        else if (main.gameSpeed == Data.GAME_SPEED_NORMAL) gameSpeedCount = 1;
        else if (main.gameSpeed == Data.GAME_SPEED_FAST) gameSpeedCount = 2;
        if (main.gameOperation == Data.GAME_OPERATION_ONE) gameOperationCount = 0;
        else if (main.gameOperation == Data.GAME_OPERATION_TWO) gameOperationCount = 1;

        SetText(goSetting, "GameSpeed/Title", Language.SETTING_GAME_SPEED_TITLE);
        SetText(goSetting, "GameSpeed/Count", Language.SETTING_GAME_SPEED_SETTING_SLOW + gameSpeedCount);
        SetText(goSetting, "GameOperation/Title", Language.SETTING_GAME_OPERATION_TITLE);
        SetText(goSetting, "GameOperation/Count", Language.SETTING_GAME_OPERATION_SETTING_ONE + gameOperationCount);
        SetText(goSetting, "InitRecord/Title", Language.INGAME_INITRECORD);
        SetText(goSetting, "InitRecord/ConfirmWindow/Message", Language.INGAME_INITRECORD_MESSAGE);
        goSetting.Get("Sound/Title").Require<Text>().Value = OwnTexts.Get(Engine, OwnTexts.SETTING_SOUND_TITLE);
        ShowSoundSetting();
    }

    /// <summary>A sound arrow: true on, false off.</summary>
    public void OnSettingSoundArrow(bool on) => MainManager.Instance.SetSoundOff(!on);

    /// <summary>The sound row follows the setting, which the M key can change while the screen is open.</summary>
    private void ShowSoundSetting()
    {
        var off = MainManager.Instance.isSoundOff;
        var text = OwnTexts.Get(Engine, off ? OwnTexts.SETTING_SOUND_OFF : OwnTexts.SETTING_SOUND_ON);
        var count = goSetting.Get("Sound/Count").Require<Text>();
        if (count.Value != text) count.Value = text;
    }

    /// <summary>A game-speed arrow: true one step faster, false one step slower; clamps at the ends.</summary>
    public void OnSettingArrow(bool direct)
    {
        gameSpeedCount = direct ? Math.Min(gameSpeedCount + 1, 2) : Math.Max(gameSpeedCount - 1, 0);
        SetGameSpeed();
    }

    public void SetGameSpeed()
    {
        var main = MainManager.Instance;
        switch (gameSpeedCount)
        {
            case 0: main.gameSpeed = Data.GAME_SPEED_SLOW; break;
            case 1: main.gameSpeed = Data.GAME_SPEED_NORMAL; break;
            case 2: main.gameSpeed = Data.GAME_SPEED_FAST; break;
        }
        SetText(goSetting, "GameSpeed/Count", Language.SETTING_GAME_SPEED_SETTING_SLOW + gameSpeedCount);
        main.Save(1);
    }

    /// <summary>An operation arrow: true the next operation, false the previous; clamps at the ends.</summary>
    public void OnSettingGameOperationArrow(bool direct)
    {
        gameOperationCount = direct ? Math.Min(gameOperationCount + 1, 1) : Math.Max(gameOperationCount - 1, 0);
        SetGameOperation();
    }

    public void SetGameOperation()
    {
        var main = MainManager.Instance;
        switch (gameOperationCount)
        {
            case 0: main.gameOperation = Data.GAME_OPERATION_ONE; break;
            case 1: main.gameOperation = Data.GAME_OPERATION_TWO; break;
        }
        SetText(goSetting, "GameOperation/Count", Language.SETTING_GAME_OPERATION_SETTING_ONE + gameOperationCount);
        main.Save(1);
    }

    public void OnInitRecord() => goSettingInitRecordWindowConfirm.IsShown = true;

    /// <summary>YES resets and saves the records; both answers close the window. Settings stay as they are.</summary>
    public void OnInitRecordConfirm(bool flg)
    {
        if (flg)
        {
            var records = GameRecordManager.Instance;
            records.InitRecord();
            records.Save();
        }
        goSettingInitRecordWindowConfirm.IsShown = false;
    }
}
