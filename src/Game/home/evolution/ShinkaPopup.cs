/*
 * Builds and fills the pop-up that asks before an evolution. Template creates the parts and stores
 * them in the public fields through Pick; SetInfo then fills them for one item, sets the actions
 * and opens the pop-up. ShowChain draws the stages and ShowMaterials the material rows, whose
 * result helps decide whether the OK button works. SetInfo turns things red or grey but never
 * back, so it expects a fresh copy. Sending the request and charging the cost are left to the
 * positive action.
 */
namespace Tavik.Wendala;

/// <summary>Asks whether to evolve an item: its chain, what the step takes and, in red, what is short.</summary>
public class ShinkaPopup : BasePopup
{
    public const string TemplatePath = "Editor/ShinkaPopup";

    /// <summary>
    /// Sizes the four arrays, the rows in the template and the loop that fills them, which must
    /// agree.
    /// </summary>
    const int MaterialRows = 4;

    public Text itemNameText = null!;
    public UIImageItem itemLv1 = null!;
    public UIImageItem itemLv2 = null!;
    public UIImageItem itemLv3 = null!;
    public Image arrow1 = null!;
    public Image arrow2 = null!;
    public UIImageItem[] materials = new UIImageItem[MaterialRows];
    public Text[] itemNames = new Text[MaterialRows];
    public Text[] requires = new Text[MaterialRows];
    public Text[] owneds = new Text[MaterialRows];
    public Text candyRequire = null!;
    public Text candyOwned = null!;
    public Button btnOK = null!;
    public Button btnCancel = null!;
    public Material grayScale = Material.Greyscale;

    bool hasLevel3;

    /// <summary>Without a step that starts at the item, it can only be cancelled.</summary>
    public void SetInfo(long itemId, ItemEvolutionTree? evolutionTree, Action? positive, Action? negative)
    {
        itemNameText.Value = NameOf(itemId);
        // Without a tree the chain is the item alone: one picture and no arrows.
        ShowChain(itemId, evolutionTree?.itemEvolutionStage ?? [itemId]);
        // Null when there is no tree or no step starts at the item. The materials are then empty
        // and the fee 0, so the null check below is what keeps the OK button off.
        var cost = evolutionTree?.StepFrom(itemId)?.requirement;
        var hasMaterials = ShowMaterials(cost?.requiredItems ?? []);
        var (fee, candy) = (cost?.candy ?? 0, UserDataManager.Instance.GetStatus().candy);
        (candyRequire.Value, candyOwned.Value) = ($"{fee}", $"{candy}");
        // Having exactly the fee is enough: with a fee of 100, 100 candies pass, while 99 turn the
        // figure red and disable the button.
        if (candy < fee)
            candyRequire.Color = Color.Red;
        btnOK.Interactable = cost != null && hasMaterials && candy >= fee;
        if (!btnOK.Interactable)
            btnOK.SceneObject.Toned(Theme.Stone);

        if (btnOK.Interactable)
            btnOK.SceneObject.PointedAt($"execute_{itemId}");
        // Adding the delegates runs them in order, so the flag is set before positive starts; a
        // null positive leaves just the flag.
        SetAction((() => TutorialStoryManager.Instance.IsStartShinka = true) + positive, negative);
        // Touching the cover does the same as cancelling.
        SetCoverClickedAction(negative);
        Open();
    }

    static string NameOf(long itemId) => ServerMasterManager.Instance.GetItemModel(itemId)?.name ?? "";

    /// <summary>
    /// Switches the part's parent, so the card disappears together with its content. The part must
    /// therefore have a parent.
    /// </summary>
    static void ShowHolder(Component part, bool show) => part.Transform.Parent!.SceneObject.SetActive(show);

    /// <summary>
    /// Two stages show two pictures and one arrow, three show everything, and stages beyond the
    /// third get no picture.
    /// </summary>
    void ShowChain(long itemId, List<long> stages)
    {
        hasLevel3 = stages.Count >= 3;
        UIImageItem[] pictures = [itemLv1, itemLv2, itemLv3];
        foreach (var (i, picture) in pictures.Index())
        {
            ShowHolder(picture, i < stages.Count);
            if (i < stages.Count)
                picture.LoadDispFromItemMaster(stages[i]);
        }
        arrow1.SceneObject.SetActive(stages.Count >= 2);
        arrow2.SceneObject.SetActive(hasLevel3);
        // In a chain of three, the pair that this step does not touch is greyed: at the first
        // stage the third picture and the arrow before it, at the second stage the first picture
        // and the arrow after it.
        if (hasLevel3 && itemId == stages[0])
            itemLv3.spriteImage.Material = arrow2.Material = grayScale;
        else if (hasLevel3 && itemId == stages[1])
            itemLv1.spriteImage.Material = arrow1.Material = grayScale;
    }

    bool ShowMaterials(List<RequiredItem> items)
    {
        var flowers = UserDataManager.Instance.GetFlowerItem();
        // Materials are counted among the player's flower items, and one that is not there counts
        // as 0.
        long Owned(RequiredItem item) => flowers.Find(stack => stack.itemId == item.itemId)?.quantity ?? 0;

        for (var row = 0; row < MaterialRows; row++)
        {
            // Rows beyond the list are hidden and skipped: with two materials, rows 0 and 1 are
            // filled and 2 and 3 vanish.
            ShowHolder(materials[row], row < items.Count);
            if (items.ElementAtOrDefault(row) is not { } item)
                continue;
            materials[row].LoadDispFromItemMaster(item.itemId);
            itemNames[row].Value = NameOf(item.itemId);
            (requires[row].Value, owneds[row].Value) = ($"必要 : {item.quantity}", $"所持 : {Owned(item)}");
            if (Owned(item) < item.quantity)
                requires[row].Color = Color.Red;
        }
        // An empty list gives true, so a step without materials depends on candy alone.
        return items.TrueForAll(item => Owned(item) >= item.quantity);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new ShinkaPopup();
        var root = Popup(
            "アイテム進化",
            popup,
            Heading().Sized(Theme.ContentWidth, 60).Pick(out popup.itemNameText),
            Row(
                8,
                Stage(out popup.itemLv1),
                Icon("arrow_right", 64).Pick(out popup.arrow1),
                Stage(out popup.itemLv2),
                Icon("arrow_right", 64).Pick(out popup.arrow2),
                Stage(out popup.itemLv3)
            ),
            Column(
                14,
                [
                    .. Enumerable.Range(0, MaterialRows).Select(MaterialRow),
                    CostRow("必要なキャンディ", "candy", out popup.candyRequire),
                    CostRow("持っているキャンディ", "candy", out popup.candyOwned),
                ]
            ),
            ButtonRow(
                CancelButton().Pick(out popup.btnCancel),
                MainButton("進化する", EditorParts.Art("evolve")).Named("BtnOk").Pick(out popup.btnOK)
            )
        );
        // Has to follow the building of root, because Pick fills both button fields during it.
        popup.buttons = [popup.btnOK, popup.btnCancel];
        return root;

        static SceneObject Stage(out UIImageItem picture) => Card(ItemPicture(190).Pick(out picture)).Sized(220, 220);

        // Fills slot row in each of the four arrays, which ShowMaterials later reads by the same
        // index.
        SceneObject MaterialRow(int row) =>
            Card(
                    ItemPicture(96).Anchored(Anchor.Left, 20).Pick(out popup.materials[row]),
                    Heading(size: 38, align: Anchor.Left)
                        .Sized(410, 96)
                        .Anchored(Anchor.Left, 136)
                        .Pick(out popup.itemNames[row]),
                    Heading(size: 36, align: Anchor.Left)
                        .Sized(230, 48)
                        .Anchored(Anchor.Right, -16, 22)
                        .Pick(out popup.requires[row]),
                    Label(size: Theme.Small, align: Anchor.Left)
                        .Sized(230, 44)
                        .Anchored(Anchor.Right, -16, -24)
                        .Pick(out popup.owneds[row])
                )
                .Sized(Theme.ContentWidth, 116);
    }
}
