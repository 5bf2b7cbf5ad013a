/*
 * Builds the two message box templates and dresses the buttons copied from them. Both templates go
 * through one builder, which fills the popup's fields with the parts it makes, and the covered one
 * adds a cover of its own. At run time AddButton calls Dress for each copy of the button prefab,
 * and ArrangeButtons then lays out the row from the final count, so it has to come after the last
 * button.
 */
namespace Tavik.Wendala;

public partial class BasicPopup
{
    public const string TemplatePath = "Common/BasicPopup";
    public const string CoveredTemplatePath = "Common/BasicPopupWithCover";

    const int MostButtonsInARow = 2;

    // The atlas holds each button's icon; its word is text, so that it is drawn in the game's font.
    static readonly Dictionary<ButtonType, (string Label, string Icon, Color Tone)> looks = new()
    {
        [ButtonType.OK] = ("OK", "ok", Theme.Coral),
        [ButtonType.CANCEL] = ("キャンセル", "close", Theme.Sky),
        [ButtonType.CLOSE] = ("とじる", "close", Theme.Sky),
        [ButtonType.BUY] = ("購入する", "shop", Theme.Coral),
        [ButtonType.GACHA] = ("ガチャ", "gacha", Theme.Lilac),
        [ButtonType.DELETE] = ("削除する", "trash", Theme.Coral),
        [ButtonType.RELESE] = ("解除する", "unlock", Theme.Mint),
        [ButtonType.OK_ORANGE] = ("OK", "ok", Color.Hex(0xFFB066)),
        [ButtonType.EXCHANGE] = ("交換する", "exchange", Theme.Coral),
        [ButtonType.EXCHANGE_DISABLED] = ("交換する", "exchange", Theme.Stone),
        [ButtonType.TO_GACHA] = ("ガチャへ", "gacha", Theme.Lilac),
        [ButtonType.TO_CLOSET] = ("きがえる", "closet", Theme.Mint),
        [ButtonType.GO_SEARCH] = ("探しに行く", "search", Theme.Mint),
        [ButtonType.MOVE] = ("移動する", "outing", Theme.Mint),
    };

    [Template(TemplatePath)]
    static SceneObject Plain() => Template(new BasicPopup(), null);

    [Template(CoveredTemplatePath)]
    static SceneObject Covered()
    {
        // It lies over the shared cover, so it only deepens it a little.
        var popup = new BasicPopupWithCover();
        return Template(popup, DimCover().Tinted(Theme.Cover.WithAlpha(0.15f)).Pick(out popup.cover));
    }

    static SceneObject Template(BasicPopup popup, SceneObject? cover)
    {
        var button = OkButton()
            .Pick(out Image icon)
            .Tappable(popup.buttonPrefab = new UIImageButton { imgButton = icon });
        // Cleared because AddButton assigns its sound with ??=, so a sound left on the prefab
        // would win over the one chosen by type.
        button.Require<UIImageButton>().clickSound = null;
        // Keyed by the enum's name, which is the string AddButton looks the sprite up by.
        popup.buttonAtlas = new()
        {
            datas =
            [
                .. looks.Select(look => new SpriteAtlas.AtlasData(
                    look.Key.ToString(),
                    IconSprite(look.Value.Icon),
                    (int)look.Key
                )),
            ],
        };
        popup.positiveBtnSound = SoundManager.Cue(AudioName.Btn_On).SceneObject;
        popup.negativeBtnSound = SoundManager.Cue(AudioName.Btn_Off).SceneObject;
        var window = PopupWindow(
            null,
            Paragraph(size: 44).With(new LayoutElement { MinHeight = 180 }).Pick(out popup.txtPopup),
            GridOf(1, new(Theme.ButtonWidth, Theme.ButtonHeight), Theme.Gap).Named("Buttons").Pick(out popup.container),
            CloseButton().Pick(out popup.btnClose)
        );
        return PopupRoot(popup, window, cover, () => { }, popup.OnExecute, popup.OnEnd);
    }

    static void Dress(UIImageButton button, ButtonType type)
    {
        // Throws for a type that has no entry in looks. SetInfo catches that and answers as if the
        // popup were dismissed, so a new ButtonType needs its entry there.
        var (label, _, tone) = looks[type];
        button.SceneObject.Named(type.ToString()).Toned(tone).GetInChildren<Text>()!.Value = label;
        // A story can point at the button that goes on, and only at that one.
        button
            .SceneObject.GetOrAdd<NaviComponent>()
            .SetTargetId(type is ButtonType.OK or ButtonType.OK_ORANGE ? "popup_ok" : "");
    }

    void ArrangeButtons()
    {
        container.SceneObject.SetActive(btns.Count > 0);
        // An even count gets two columns and an odd count one: 2 buttons share a row, 4 make two
        // rows, and 3 stand in a single stack. Zero counts as even, but the container is hidden
        // then.
        container.Get<GridLayoutGroup>()?.Columns = btns.Count % MostButtonsInARow == 0 ? MostButtonsInARow : 1;
    }
}
