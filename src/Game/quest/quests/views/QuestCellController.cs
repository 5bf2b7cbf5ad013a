/*
 * Shows one quest of a list as a tappable card. Template builds the card and wires the status
 * stamp, state block and reward picture into the controller, and Init then fills all three from a
 * QuestModel. ReleaseCellImages drops the stamp and the item picture again, so a released cell
 * needs another Init before it is shown.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One quest in the list: its status stamp, state and first reward. A tap opens it.</summary>
public class QuestCellController : UICommonButton
{
    public const float Height = 250;

    public ImageSelector imgStatus = null!;
    public QuestStateController state = null!;
    public QuestPresentUIController present = null!;
    public QuestModel? info;

    public void Init(QuestModel quest)
    {
        info = quest;
        // The status value is the index into QuestArt.Stamps, so the enum and that array must keep
        // the same order.
        imgStatus.Set((int)quest.GetQuestStatus());
        state.Init(quest);
        var first = quest.GetPresents().FirstOrDefault();
        // A quest without rewards hides the whole picture, which would otherwise keep the reward
        // of the quest shown before.
        present.SceneObject.SetActive(first != null);
        if (first != null)
            present.Init(first);
    }

    public void ReleaseCellImages()
    {
        imgStatus.Image.Sprite = null;
        present.imgPresent.ReleaseImages();
    }

    internal static SceneObject Template()
    {
        var cell = new QuestCellController();
        return Card(new LayoutElement { MinHeight = Height, MinWidth = 960 })
            .Named("QuestCell")
            .Sized(960, Height)
            .With(
                QuestPresentUIController.Template(out cell.present, 130).Anchored(Anchor.Left, 36, 0),
                QuestStateController.Template(out cell.state, 600).Anchored(Anchor.Left, 196, 0),
                Picture(null, 150, 150)
                    .Named("Status")
                    .With(cell.imgStatus = new ImageSelector { sprites = QuestArt.Stamps() })
                    .Rotated(-12)
                    .Anchored(Anchor.Right, -20, 0)
            )
            .Tappable(cell);
    }
}
