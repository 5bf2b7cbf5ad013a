/*
 * Puts a question with two answers and opens itself once the texts and actions are set. The
 * overload with an amount words the question for ending a wait and wraps the consent in a balance
 * check, then relies on the general overload. The popup spends nothing itself; that is left to
 * onNext.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks whether to spend diamonds, above all to end a wait at once.</summary>
public class DiamondConfirmPopupController : BasePopup
{
    public const string TemplatePath = "Prefabs/Popup/DiamondConfirmPopup";

    public Text mainText = null!;
    public Text subText = null!;

    /// <summary>A player who cannot pay is led to the packages; <paramref name="onPurchase"/> follows a purchase there.</summary>
    public void SetInfo(long diamond, Action? onNext, Action? onCancel, Action? onPurchase) =>
        SetInfo(
            "今すぐ完成",
            $"{diamond}ダイヤを消費して、\n今すぐ完成させますか？",
            () =>
            {
                // Checked when the player consents, not when the popup opens, so a balance that
                // changed in between counts.
                if (UserDataManager.Instance.IsEnoughDiamond(diamond))
                    onNext?.Invoke();
                else
                    PurchaseManager.Instance.ShowStartPurchasePopup(onPurchase, onCancel);
            },
            onCancel
        );

    public void SetInfo(string mainText, string subText, Action? onNext, Action? onCancel)
    {
        (this.mainText.Value, this.subText.Value) = (mainText, subText);
        SetCoverClickedAction(onCancel);
        SetAction(onNext, onCancel);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new DiamondConfirmPopupController();
        // Joined to the popup before the cancel button, though shown after it, to match the order
        // onNext, onCancel in SetAction.
        var spend = MainButton("つかう", "diamond").Named("BtnOk").ButtonOf(popup);
        return Popup(
            null,
            popup,
            Heading(size: 60).Pick(out popup.mainText),
            Row(20, Icon("diamond", 150), Icon("arrow_right", 72), Icon("clock", 150)),
            Paragraph().Pick(out popup.subText),
            ButtonRow(CancelButton().ButtonOf(popup), spend)
        );
    }
}
