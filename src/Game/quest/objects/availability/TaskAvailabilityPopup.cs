/*
 * Shows how many conditions are listed, which attraction they open and whether each one is met.
 * Template builds the scene tree and stores its parts in the popup's fields through Pick; Init
 * then fills those parts from the response, makes one row per condition and opens the popup. Init
 * needs an instance whose fields the template has set, since they start as null.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Lists what the player must still clear before a gated attraction opens.</summary>
public class TaskAvailabilityPopup : BasePopup
{
    public const string TemplatePath = "Outing/TaskAvailabilityPopup";
    public const string TitlePath = "Images/UI/task_availability_title_{0}";
    public const string Description = "{0}つのクエストをクリアすると、\n{1}で遊べるようになります。";

    public static readonly string[] TaskNames = ["池渡り", "迷路", "ヌモ鉄", "猫次郎"];

    const float RowGap = 16;
    const float TitleWidth = 560;
    const float TitleHeight = 150;

    public Transform content = null!;
    public Image title = null!;
    public Text description = null!;
    public Transform checkList = null!;
    public TaskAvailabilityPopupCheck firstCheck = null!;

    public void Init(AvailabilityStatusResponse status, Action? onClose)
    {
        var kind = (int)status.AvailabilityType;
        title.Sprite = Resources.Find<Sprite>(string.Format(CultureInfo.InvariantCulture, TitlePath, kind));
        // Kinds count from 1 and the array from 0, so kind 2 reads TaskNames[1], 迷路. A kind
        // outside 1 to 4 gives an empty name instead of an index error.
        var name = kind >= 1 && kind <= TaskNames.Length ? TaskNames[kind - 1] : "";
        description.Value = string.Format(CultureInfo.InvariantCulture, Description, status.checkList.Length, name);
        for (var i = 0; i < status.checkList.Length; i++)
        {
            // The template's own row serves the first condition and is the model for the rest, so
            // three conditions need two clones. A clone copies what the model already shows, which
            // its own Init then overwrites.
            var row = i == 0 ? firstCheck : Instantiate(firstCheck, checkList);
            row.Transform.LocalScale = Vector3.One;
            row.Init(status.checkList[i]);
        }
        // With no conditions the loop never fills the template row, so it is hidden rather than
        // left blank.
        firstCheck.SceneObject.SetActive(status.checkList.Length > 0);
        // The wrapper lets onClose be null, and the cover shares the delegate given to SetAction.
        Action close = () => onClose?.Invoke();
        SetAction(close, close);
        SetCoverClickedAction(close);
        Open();
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new TaskAvailabilityPopup();
        var check = new TaskAvailabilityPopupCheck();
        return Popup(
                null,
                popup,
                Picture(null, TitleWidth, TitleHeight).Pick(out popup.title),
                Paragraph(align: Anchor.Center).Pick(out popup.description),
                Column(
                        RowGap,
                        Row(
                                16,
                                Node(
                                    "Mark",
                                    Icon("ok", 64).Pick(out check.front),
                                    Icon("sparkle", 40).Pick(out check.clear)
                                ),
                                Paragraph(width: 420).Pick(out check.nameText)
                            )
                            .Named("Check")
                            .With(check)
                            .Pick(out popup.firstCheck)
                    )
                    .Pick(out Transform list),
                OkButton().ButtonOf(popup),
                CloseButton().ButtonOf(popup)
            )
            .Apply(root =>
            {
                popup.checkList = list;
                popup.content = root.Transform;
            });
    }
}

/// <summary>One condition of the list, marked once it is cleared.</summary>
public class TaskAvailabilityPopupCheck : UIComponent
{
    public Image front = null!;
    public Text nameText = null!;
    public Image clear = null!;

    public void Init(AvailabilityStatusCheckList status)
    {
        // Both icons follow one flag, so an unmet condition shows its name alone.
        front.Enabled = clear.Enabled = status.result;
        nameText.Value = status.name;
    }
}
