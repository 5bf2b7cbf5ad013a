namespace Tavik.Wendala.Controllers;

/// <summary>Asks whether to spend candy on a new island, or says how much is needed.</summary>
public class IslandCreatePopup : BasePopup
{
    public const string TemplatePath = "Popup/IslandCreatePopup";

    public Text txtMessage = null!;

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new IslandCreatePopup();
        return Popup(
            "島の拡張",
            popup,
            Row(24, Icon("candy", 130), Icon("arrow_right", 64), Picture(GardenArt.Picture("island_icon"), 190, 130)),
            Paragraph().Pick(out popup.txtMessage),
            ButtonRow(CancelButton().ButtonOf(popup), MainButton("拡張する", "ok").Named("BtnOk").ButtonOf(popup))
        );
    }

    /// <summary>A player who is short of candy is told the price, and both buttons only close.</summary>
    public void SetInfo(Requirement requirement, Action create, Action cancel)
    {
        var candy = requirement.candy;
        if (UserDataManager.Instance.IsEnoughCandy(candy))
        {
            txtMessage.Value = $"キャンディを{candy}個消費して、\n島を拡張しますか？";
            SetAction(cancel, create);
        }
        else
        {
            txtMessage.Value = $"キャンディが足りません。\n{candy}個で拡張できます。";
            SetAction(cancel, cancel);
        }
        SetCoverClickedAction(cancel);
        Open();
    }
}
