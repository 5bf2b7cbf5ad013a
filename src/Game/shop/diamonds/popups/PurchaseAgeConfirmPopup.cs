/*
 * Offers three age tiers and, on a choice, stores the tier in PurchaseManager and goes on to the
 * package list. Init fills in the balance, sets the actions and opens the popup; closing it or
 * tapping the cover runs the cancel action and leaves the stored tier alone.
 */
namespace Tavik.Wendala;

/// <summary>Asks for the player's age, which sets how much may be spent in a month.</summary>
public class PurchaseAgeConfirmPopup : BasePopup
{
    public Text txtCurrent = null!;

    public void Init(Action onCancelAction)
    {
        txtCurrent.Value = DiamondParts.Balance;
        VesmarGAUtil.LogScreen("DiamondPurchaseAgeConfirmPopup");
        // The order has to match that of the ButtonOf calls in Template: the three tiers from
        // youngest to oldest, then the close button.
        SetAction(() => Choose("tier1"), () => Choose("tier2"), () => Choose("tier3"), onCancelAction);
        SetCoverClickedAction(onCancelAction);
        Open();
    }

    static void Choose(string tier)
    {
        // Stored first, so that the tier is in place when the list is asked for.
        PurchaseManager.Instance.selectedAge = tier;
        PurchaseManager.Instance.ShowDiamondPopup();
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so popup is assigned before the later ones join
    /// their buttons to it.
    /// </summary>
    [Template(PurchaseManager.POPUP_AGE_PATH)]
    static SceneObject Template() =>
        Popup(
            "年齢の確認",
            new PurchaseAgeConfirmPopup().As(out var popup),
            DiamondParts.BalanceRow(out popup.txtCurrent),
            Paragraph("あなたの年齢を教えてください。\n年齢によって、ひと月に買える金額が\n変わります。", size: 38),
            Column(
                24,
                Tier("16歳未満", "ひと月 5,000円まで", Theme.Mint).ButtonOf(popup),
                Tier("16〜19歳", "ひと月 20,000円まで", Theme.Sky).ButtonOf(popup),
                Tier("20歳以上", "上限なし", Theme.Coral).ButtonOf(popup)
            ),
            Paragraph(
                "20歳未満の方は、おうちの人に\n相談してから買いましょう。",
                size: Theme.Small,
                color: Theme.SoftInk
            ),
            CloseButton().ButtonOf(popup)
        );

    static SceneObject Tier(string age, string limit, Color tone) =>
        ButtonFace(tone)
            .Named("BtnTier")
            .Sized(Theme.ContentWidth, 140)
            .With(
                OutlinedLabel(age, 52).Anchored(Anchor.Left, 60, 4),
                Heading(limit, 36).Anchored(Anchor.Right, -56, 4)
            )
            .Tappable();
}
