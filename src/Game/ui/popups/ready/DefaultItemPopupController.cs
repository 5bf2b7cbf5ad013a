/*
 * Fills an item popup from the item master, then hands both answers to the sound-playing base
 * class.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A two-way popup about one item, with its picture and name.</summary>
public class DefaultItemPopupController : SoundPopupController
{
    public const string TemplatePath = "Common/DefaultItemPopup";

    public UIImageItem? imgItem;
    public Text? txtItemName;

    public void Init(long itemId, Action? positive, Action? negative)
    {
        imgItem?.LoadDispFromItemMaster(itemId);
        // An id without a master entry shows an empty name.
        txtItemName?.Value = ServerMasterManager.Instance.GetItemModel(itemId)?.name ?? "";
        // The base Init opens the popup, so picture and name are set before it.
        Init(positive, negative);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new DefaultItemPopupController
        {
            soundPositive = SoundManager.Cue(AudioName.Btn_On).SceneObject,
            soundNegative = SoundManager.Cue(AudioName.Btn_Off).SceneObject,
        };
        // OK is bound first to become button 0, which the base class takes as the positive answer;
        // the row below still places cancel first.
        var (ok, cancel) = (OkButton().ButtonOf(popup), CancelButton().ButtonOf(popup));

        // The answer brings its own sound.
        ok.Require<UICommonButton>().clickSound = cancel.Require<UICommonButton>().clickSound = null;
        return Popup(
            null,
            popup,
            Confirmation.Stage(ItemPicture(220).Pick(out popup.imgItem)),
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup.txtItemName),
            ButtonRow(cancel, ok)
        );
    }
}
