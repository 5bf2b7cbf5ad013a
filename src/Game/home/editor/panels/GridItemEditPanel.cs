/*
 * Holds the selected item's buttons and turns its kind into a drag mode. Initialize connects the
 * buttons to the caller's actions; OnChangeItem must then run for each newly selected item, as it
 * works out the limits and arrow position that SetMode reads. SetMode is where the mode, its icon,
 * the arrow and the up and down buttons are brought into line. Alert shows a message away from the
 * controls.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The buttons that hang in front of the selected item.</summary>
public partial class GridItemEditPanel : UIComponent
{
    const string TEXT_POSITION = "高さ:{0}";

    static readonly Color COLOR_ACTIVE_BUTTON = Color.White;
    static readonly Color COLOR_INACTIVE_BUTTON = new(0.5f, 0.5f, 0.5f, 0.5f);
    static readonly Vector2 slideArrowLocalPosition = new(0, 0.12f);

    public UICommonButton placeButton = null!;
    public UICommonButton cancelButton = null!;
    public UICommonButton bagButton = null!;
    public UICommonButton rotateButton = null!;
    public UICommonButton shinkaButton = null!;
    public UIImageButton modeButton = null!;
    public UICommonButton upButton = null!;
    public UICommonButton downButton = null!;
    public UISwitchButton rockButton = null!;
    public Image editArrow = null!;
    public Sprite upDownModeButtonSprite = null!;
    public Sprite slideModeButtonSprite = null!;
    public Text textPosition = null!;
    public List<SceneObject> hideObjectList = [];

    public NaviComponent naviEvolution = null!;
    public NaviComponent naviPlace = null!;

    /// <summary>
    /// True for floor and floor block items, the kinds that may show the up and down buttons.
    /// OnChangeItem sets it, and both SetMode and SetColorUpDownButton rely on it.
    /// </summary>
    bool displayUpDownButton;
    Vector2 upDownArrowLocalPosition;

    ModeKind currentMode;

    public ModeKind CurrentMode
    {
        get => currentMode;
        // Stores the value alone; the icon, arrow and buttons follow only through SetMode.
        set => currentMode = value;
    }

    public void Initialize(
        Action placeAction,
        Action cancelAction,
        Action bagAction,
        Action rotateAction,
        Action shinkaAction,
        Action upAction,
        Action downAction,
        Action rockAction
    )
    {
        placeButton.SetAction(_ => placeAction());
        cancelButton.SetAction(_ => cancelAction());
        bagButton.SetAction(_ => bagAction());
        rotateButton.SetAction(_ => rotateAction());
        shinkaButton.SetAction(_ => shinkaAction());
        upButton.SetAction(_ => upAction());
        downButton.SetAction(_ => downAction());
        rockButton.SetAction(_ => rockAction());
        // The one button handled inside the panel, as the mode is the panel's own state.
        modeButton.SetAction(_ => OnModeChange());
    }

    public void OnChangeItem(GridItemController selectedItem)
    {
        var (master, territory) = (selectedItem.MasterData, selectedItem.gridTile.territoryModel);
        displayUpDownButton = master.IsFloorBlockItem() || master.IsFloorItem();
        // Puts the vertical arrow beyond the item's footprint. A territory 4 wide and 2 deep gives
        // 4 / 2 + 1 = 3 times Width across and 2 / 2 + 1 = 2 times Depth up, plus the usual 0.12.
        upDownArrowLocalPosition =
            slideArrowLocalPosition
            + new Vector2(
                IsometricUtil.Width * (territory.width / 2 + 1),
                IsometricUtil.Depth * (territory.depth / 2 + 1)
            );
        modeButton.btn.Interactable = !master.IsWallItem();
        // Comes last because SetMode reads the two fields set above. Floor, floor block and stair
        // items start by sliding along their level; the rest start in Cross.
        SetMode(displayUpDownButton || master.IsStairItem() ? ModeKind.Slide : ModeKind.Cross);
    }

    /// <summary>
    /// Cross leads to Updown, Updown to Slide, and Slide back to Updown. The button never returns
    /// to Cross; selecting an item can.
    /// </summary>
    public void OnModeChange() => SetMode(currentMode == ModeKind.Updown ? ModeKind.Slide : ModeKind.Updown);

    public void DisplayUpDownButton(bool isDisplay)
    {
        upButton.SceneObject.SetActive(isDisplay);
        downButton.SceneObject.SetActive(isDisplay);
    }

    /// <summary>
    /// Only the height is shown: (3, 5, 2) reads "高さ:2".
    /// </summary>
    public void DisplayPosition(int x, int y, int z) =>
        textPosition.Value = string.Format(CultureInfo.InvariantCulture, TEXT_POSITION, z);

    public void DisplayHideObject(bool isDisplay) => hideObjectList.ForEach(part => part.SetActive(isDisplay));

    /// <summary>Only colours the buttons: at its limit a button still answers, with an alert.</summary>
    public void SetColorUpDownButton(bool interactableUp, bool interactableDown)
    {
        if (!displayUpDownButton)
            return;
        Tint(upButton, interactableUp);
        Tint(downButton, interactableDown);

        static void Tint(UICommonButton button, bool active)
        {
            // Inactive parts are included because the buttons are hidden outside Updown and must
            // have the right colour when they reappear.
            foreach (var part in button.GetAllInChildren<Graphic>(includeInactive: true))
                part.Color = active ? COLOR_ACTIVE_BUTTON : COLOR_INACTIVE_BUTTON;
        }
    }

    /// <summary>
    /// Tells why the item cannot go there, by the touch but clear of this panel's buttons and of the bag and the buttons
    /// along the bottom: told at a tap on an arrow or on the save button, it lay over them.
    /// </summary>
    public void Alert(string message) => AlertManager.Instance.ShowAlert(message, PartsToKeepClear());

    List<Rect> PartsToKeepClear()
    {
        // Covers the full width from the bottom of the screen up to where KeepInView's reach
        // begins, which is the height of the lowered bag.
        List<Rect> parts = [new(0, 0, Screen.Width, KeepInView.Reach.YMin)];
        // Without controls or a main camera, only the bottom strip is kept clear.
        if (GetInChildren<KeepInView>() is { } controls && Camera.Main is { } camera)
            parts.Add(WorldPlayerNameController.OnScreen(controls.Transform, camera));
        return parts;
    }

    void SetMode(ModeKind mode)
    {
        var isVertical = mode == ModeKind.Updown;
        currentMode = mode;
        // Cross shares the up-down icon with Updown, and in both only Slide has its own.
        modeButton.imgButton.Sprite = mode == ModeKind.Slide ? slideModeButtonSprite : upDownModeButtonSprite;
        editArrow.Enabled = mode != ModeKind.Cross;
        editArrow.Transform.LocalEulerAngles = new(0, 0, isVertical ? 90 : 0);
        editArrow.Transform.LocalPosition = (isVertical ? upDownArrowLocalPosition : slideArrowLocalPosition).WithZ();
        // A stair that is not also a floor kind can be in Updown yet gets no up and down buttons.
        DisplayUpDownButton(isVertical && displayUpDownButton);
    }
}
