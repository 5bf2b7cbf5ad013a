/*
 * Offers two independent rows, each with a code field and a send button. Template builds the rows
 * and stores their parts in the popup, and SetInfo then passes each pair to Bind, which gives both
 * the same behaviour.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Takes a campaign code or an invitation code, and acknowledges it.</summary>
public class SerialCodeInputPopupController : BasePopup
{
    const float ToastSeconds = 1;
    const int LongestCode = 24;

    public InputField campaignCodeInputField = null!;
    public InputField invitationCodeInputField = null!;
    public Button campaignCodeSendButton = null!;
    public Button invitationCodeSendButton = null!;

    public void SetInfo(Action? onCancelAction)
    {
        Bind(campaignCodeInputField, campaignCodeSendButton, "キャンペーンコード");
        Bind(invitationCodeInputField, invitationCodeSendButton, "招待コード");
        this.OpenUntil(onCancelAction);
    }

    /// <summary>
    /// Works on the pair it is given and touches no state of the popup, so one row cannot affect
    /// the other.
    /// </summary>
    static void Bind(InputField field, Button send, string kind)
    {
        send.Interactable = false;
        // An edit that ends empty is dropped here, so the button first works after an edit that
        // ends with some text.
        field.OnEndEditAsObservable().Where(code => code != "").Subscribe(_ => send.Interactable = true);
        // The field is read at the tap, so the toast quotes what it holds then.
        send.OnClickAsObservable()
            .Subscribe(_ => ToastManager.Instance.Create($"{kind}「{field.Value}」を送信しました", ToastSeconds));
    }

    [Template("Common/SerialCodeInputPopup")]
    static SceneObject Template()
    {
        return Popup(
            "コード入力",
            new SerialCodeInputPopupController().As(out var popup),
            Entry("キャンペーンコード", "Campaign", out popup.campaignCodeInputField, out popup.campaignCodeSendButton),
            Entry("招待コード", "Invitation", out popup.invitationCodeInputField, out popup.invitationCodeSendButton),
            CancelButton("とじる").ButtonOf(popup)
        );

        // The name becomes a prefix for the scene objects: "Campaign" gives "CampaignCode" and
        // "CampaignSend".
        static SceneObject Entry(string label, string name, out InputField field, out Button send) =>
            Column(
                    12,
                    Heading(label, Theme.Body),
                    Row(
                        20,
                        TextField("コードを入力", out field, LongestCode, 560).Named($"{name}Code"),
                        PillButton("送信", "mail", Theme.Coral, 240, 108).Named($"{name}Send").Pick(out send)
                    )
                )
                .Aligned(Anchor.Left);
    }
}
