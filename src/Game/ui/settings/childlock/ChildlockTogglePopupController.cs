/*
 * Shows whether a pass is stored and opens one of two further popups when the switch moves. The
 * popups change the pass file themselves; this class only reads it. Each gets a callback that puts
 * the switch back if it is cancelled.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The child lock's switch: turning it on sets a pass, and turning it off asks for it.</summary>
public class ChildlockTogglePopupController : BasePopup
{
    public SlideToggle toggle = null!;
    public ChildlockPassSettingPopupController passSettingPopupTemplate = null!;
    public ChildlockReleasePopupController releasePopupTemplate = null!;

    public void SetInfo(Action? onCancelAction)
    {
        // Set before subscribing, so that showing the stored state opens no popup.
        toggle.SetOnOrOff(ChildlockPass.Read() != "");
        toggle.OnToggleChangeAsObservable().Subscribe(OnSwitched);
        this.OpenUntil(onCancelAction);
    }

    void OnSwitched(bool isOn)
    {
        var pass = ChildlockPass.Read();
        // A popup opens only when switch and file disagree. Putting the switch back after a cancel
        // makes them agree again, so neither branch would run.
        if (isOn && pass == "")
            PopupManager.Instance.Create(passSettingPopupTemplate).SetInfo(toggle.SetOff);
        else if (!isOn && pass != "")
            PopupManager.Instance.Create(releasePopupTemplate).SetInfo(pass, toggle.SetOn);
    }

    [Template("Common/ChildlockTogglePopup")]
    static SceneObject Template() =>
        Popup(
            "チャイルドロック",
            new ChildlockTogglePopupController
            {
                passSettingPopupTemplate = ChildlockPassSettingPopupController.Template(),
                releasePopupTemplate = ChildlockReleasePopupController.Template(),
            }.As(out var popup),
            SlideToggle.Row("ロックする", "lock", "解除するにはパスワードが必要です。", out popup.toggle),
            OkButton().ButtonOf(popup)
        );
}
