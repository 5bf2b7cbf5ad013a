namespace Tavik.Wendala;

/// <summary>The parts of a popup that details a counted item, with a title picture for each kind.</summary>
public class ItemConsumeDetailPopup : BasicPopup
{
    public Image? imgTitle;
    public Sprite? imgTitleFlowerbed,
        imgTitleAthletic,
        imgTitleGardening,
        imgTitleFood,
        imgTitleFlower;
    public UIImageItem? imgItem;
    public Text? txtName,
        txtDescription,
        ownedQuantity,
        seedQuantity,
        flowerQuantity;
    public SceneObject? objName,
        objDescription,
        objOwnedQuantity,
        objSeedQuantity,
        objFlowerQuantity;
}
