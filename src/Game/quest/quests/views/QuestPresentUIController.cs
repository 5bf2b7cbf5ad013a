/*
 * Shows a reward as one of three pictures that are built at the same size in one node. Init
 * switches all of them off and then on the one that fits the category, and loads the item's own
 * picture from its master data. Candy and diamond need no loading, since Template gives them their
 * icons.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The small picture of a reward: candy, diamonds or the item itself.</summary>
public class QuestPresentUIController : UIComponent
{
    public Image imgCandy = null!;
    public Image imgDiamond = null!;
    public UIImageItem imgPresent = null!;

    public void Init(QuestModel.Present present)
    {
        // Views are reused for other rewards, so the earlier picture must go first. A category
        // outside the three below leaves the view empty.
        imgCandy.SceneObject.SetActive(false);
        imgDiamond.SceneObject.SetActive(false);
        imgPresent.SceneObject.SetActive(false);
        switch (present.Category)
        {
            case QuestModel.Present.PresentCategory.Item:
                imgPresent.SceneObject.SetActive(true);
                imgPresent.LoadFromItemMaster(present.GetMasterData());
                break;
            case QuestModel.Present.PresentCategory.Candy:
                imgCandy.SceneObject.SetActive(true);
                break;
            case QuestModel.Present.PresentCategory.Diamond:
                imgDiamond.SceneObject.SetActive(true);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        // The images may be gone already at this point, so each is checked before its sprite is
        // dropped.
        imgCandy.OrNull()?.Sprite = null;
        imgDiamond.OrNull()?.Sprite = null;
    }

    internal static SceneObject Template(out QuestPresentUIController view, float size = 120)
    {
        var made = view = new QuestPresentUIController();
        var node = Node("Present", made)
            .Sized(size, size)
            .With(
                Icon("candy", size).Pick(out made.imgCandy),
                Icon("diamond", size).Pick(out made.imgDiamond),
                ItemPicture(size).Pick(out made.imgPresent)
            );
        return node;
    }
}
