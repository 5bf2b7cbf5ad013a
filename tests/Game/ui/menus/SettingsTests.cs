/*
 * Checks that choices made in the settings popups take effect when they should, and that a failed
 * save is told to the player, by working the popups' own controls and then reading the managers,
 * the frame rate or the words on the screen.
 */
using Tavik.Wendala.Brains;

namespace Tavik.Tests;

public class SettingsTests : HudTest
{
    [Fact]
    public void TheGraphicsChoicesLimitTheAvatarsAtOnceAndTheFrameRateFromTheNextScene()
    {
        OpenHud();
        var popup = PopupManager.Instance.Create<GraphicConfigPopupController>(
            GraphicConfigPopupController.TemplatePath
        );
        popup.SetInfo(null);
        Seconds(1);
        Press(popup.powerSaveToggle);
        Press(popup.manekinLimitToggle);
        Press(popup.buttons[0]);
        // Confirming limits the avatars to 5 at once, but the frame rate stays at 60 until a scene
        // loads.
        Assert.Equal((5, 60), (ManekinManager.Instance.RevMaxCount, Time.TargetFrameRate));

        OpenBag();
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void AChildLockPassThatCannotBeSavedIsReported()
    {
        OpenHud();
        // A directory where the pass file belongs makes writing that file fail.
        Directory.CreateDirectory(
            $"{PersistenceUtility.GetAbsolutePersistentDataPath()}/{GlobalSettings.ChildlockPassFileName}"
        );
        var toggle = Templates.Load<ChildlockTogglePopupController>("Common/ChildlockTogglePopup");
        var popup = PopupManager.Instance.Create(toggle.passSettingPopupTemplate);
        popup.SetInfo(null);
        Seconds(1);
        popup.passInputField.Value = popup.confirmInputField.Value = "himi";
        popup.settingButton.Interactable = true;
        popup.settingButton.Click();
        Seconds(0.5);
        Assert.True(Sees("パスワードを保存できませんでした。") && !Sees("パスワードの設定が完了しました。"));
    }

    static void OpenBag()
    {
        SceneManager.Instance.Load(SceneName.ItemConsume);
        // A missing brain or state machine counts as not idle, so the wait covers the loading too.
        RunUntil(() => SceneObject.FindOfType<ItemConsumeBrain>()?.fsm.OrNull()?.IsIdle() == true, 120);
    }
}
