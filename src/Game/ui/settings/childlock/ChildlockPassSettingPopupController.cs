/*
 * Collects a pass in two fields and writes it through ChildlockPass. SetInfo wires the guard and
 * the button, a tap runs Save, and a successful write ends in ChildlockPass.Conclude, which closes
 * the popup after its toast.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Takes a new pass for the child lock, twice.</summary>
public class ChildlockPassSettingPopupController : BasePopupWithCover
{
    public const int MinLength = 4;

    public InputField passInputField = null!;
    public InputField confirmInputField = null!;
    public Button settingButton = null!;

    public void SetInfo(Action? onCancelAction)
    {
        // Both fields are guarded, so a change in either one turns the button off again. "1234"
        // entered twice passes; "123" entered twice fails on length.
        ChildlockPass.Guard(
            settingButton,
            () => passInputField.Value.Length >= MinLength && passInputField.Value == confirmInputField.Value,
            passInputField,
            confirmInputField
        );
        settingButton.OnClickAsObservable().Subscribe(_ => Save());
        this.OpenUntil(onCancelAction);
    }

    internal static ChildlockPassSettingPopupController Template()
    {
        Popup(
            "パスワードの設定",
            new ChildlockPassSettingPopupController().As(out var popup),
            Paragraph($"{MinLength}文字以上のパスワードを決めて、\nEnterキーで確定してください。"),
            ChildlockPass.Field("Pass", "パスワード", out popup.passInputField),
            ChildlockPass.Field("Confirm", "もう一度入力", out popup.confirmInputField),
            ButtonRow(CancelButton().ButtonOf(popup), MainButton("設定する", "lock").Pick(out popup.settingButton))
        );
        return popup;
    }

    void Save()
    {
        // A failed write only shows a toast, so the popup stays open with its fields filled for
        // another try.
        if (ChildlockPass.Write(passInputField.Value))
            ChildlockPass.Conclude(this, "パスワードの設定が完了しました。");
        else
            ToastManager.Instance.Create("パスワードを保存できませんでした。", ChildlockPass.ToastSeconds);
    }
}
