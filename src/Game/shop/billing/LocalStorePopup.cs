namespace Tavik.Wendala;

/// <summary>The dialog of the local store, in which the player chooses how the purchase ends.</summary>
public class LocalStorePopup : BasePopup
{
    const string TemplatePath = "Shop/LocalStorePopup";
    const int FailButton = 2;

    public Text txtProduct = null!;

    public static void Show(StoreProduct product, Action<StoreFailure?> answer)
    {
        var popup = PopupManager.Instance.Create<LocalStorePopup>(TemplatePath);
        // The store is given product ids only; the package list knows what they hold.
        popup.txtProduct.Value = PurchaseManager.Instance.Buying is { } package
            ? $"{product.Title} {package.amount.ToCommaString()}個　{package.GetPriceString()}"
            : product.Title;
        Action cancel = () => answer(StoreFailure.UserCancelled);
        popup.SetAction(() => answer(null), cancel, () => answer(StoreFailure.PaymentDeclined));
        // A declined payment is for trying the failing path on a staging build; a player sees only buy and cancel.
        popup.buttons[FailButton].SceneObject.SetActive(GlobalSettings.IsStaging);
        popup.SetCoverClickedAction(cancel);
        popup.Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template() =>
        Popup(
            "ローカルストア",
            new LocalStorePopup().As(out var popup),
            Card(Icon("Images/Shop/pile_2", 170), Heading(size: 46).Sized(560, 100).Pick(out popup.txtProduct))
                .Sized(Theme.ContentWidth, 200)
                .AsRow(20),
            Plate(Theme.Butter.Lighter(0.5f), 32)
                .Sized(Theme.ContentWidth, 0)
                .AsColumn(14, new(24, 32))
                .With(
                    Row(14, Icon("info", 72), Heading("お金は一切かかりません", 48)),
                    Paragraph("このストアは購入の練習用です。\n表示の金額が請求されることはありません。", 760, 34)
                ),
            MainButton("購入する（無料）", "diamond", 600).Named("BtnBuy").ButtonOf(popup),
            ButtonRow(
                CancelButton().ButtonOf(popup),
                PillButton("失敗させる", "warning", Theme.Lilac).Named("BtnFail").ButtonOf(popup)
            )
        );
}
