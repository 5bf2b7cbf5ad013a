/*
 * Compares a typed pass with the one handed to SetInfo and deletes the pass file when they match.
 * The comparison happens in Release, on the tap; the guard on the button looks at length alone.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Releases the child lock for whoever knows its pass.</summary>
public class ChildlockReleasePopupController : BasePopupWithCover
{
    public const int MinLength = 4;

    public InputField passInputField = null!;
    public Button releaseButton = null!;

    public void SetInfo(string password, Action? onCancelAction)
    {
        // A wrong pass of four or more characters still enables the button, and the player learns
        // of the mistake from the toast in Release.
        ChildlockPass.Guard(releaseButton, () => passInputField.Value.Length >= MinLength, passInputField);
        releaseButton.OnClickAsObservable().Subscribe(_ => Release(password));
        this.OpenUntil(onCancelAction);
    }

    internal static ChildlockReleasePopupController Template()
    {
        Popup(
            "ロックの解除",
            new ChildlockReleasePopupController().As(out var popup),
            Paragraph("パスワードを入力して、\nEnterキーで確定してください。"),
            ChildlockPass.Field("Pass", "パスワード", out popup.passInputField),
            ButtonRow(CancelButton().ButtonOf(popup), MainButton("解除する", "unlock").Pick(out popup.releaseButton))
        );
        return popup;
    }

    void Release(string password)
    {
        // The file is deleted only after the comparison succeeds. A mismatch or a failed delete
        // leaves the popup open.
        if (passInputField.Value != password)
            ToastManager.Instance.Create("パスワードが異なります。", ChildlockPass.ToastSeconds);
        else if (ChildlockPass.Delete())
            ChildlockPass.Conclude(this, "チャイルドロックを解除しました。");
        else
            ToastManager.Instance.Create("ロックを解除できませんでした。", ChildlockPass.ToastSeconds);
    }
}
