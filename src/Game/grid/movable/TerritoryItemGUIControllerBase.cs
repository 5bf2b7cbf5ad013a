/*
 * Shows four buttons for the item being arranged and passes their clicks on as streams, leaving it
 * to the listeners to act. Template builds the tree and fills in the canvas, the panel and the
 * buttons. Initialize needs those buttons, and it must run before anyone subscribes, since the
 * streams are null until then. Visibility is the canvas's Enabled flag and is separate from the
 * panel's place.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The buttons beside a simple item that is being arranged.</summary>
public class TerritoryItemGUIControllerBase : SceneComponent
{
    public const string TemplatePath = "Grid/ItemPanel";

    public Canvas canvas = null!;
    public SceneObject uIpanel = null!;
    public Button placeButton = null!,
        deleteButton = null!,
        cancelButton = null!,
        turnButton = null!;
    public SkeletonAnimation? errorMessage;
    public Image? ArrowUR,
        ArrowUL,
        ArrowRR,
        ArrowRL;
    public MoveableItemControllerBase? touchedMoveableItemController;

    public IObservable<Unit> PlaceButtonClickObservable { get; private set; } = null!;
    public IObservable<Unit> DeleteButtonClickObservable { get; private set; } = null!;
    public IObservable<Unit> CancelButtonClickObservable { get; private set; } = null!;
    public IObservable<Unit> TurnButtonClickObservable { get; private set; } = null!;

    public void Initialize()
    {
        PlaceButtonClickObservable = placeButton.OnClickAsObservable();
        DeleteButtonClickObservable = deleteButton.OnClickAsObservable();
        CancelButtonClickObservable = cancelButton.OnClickAsObservable();
        TurnButtonClickObservable = turnButton.OnClickAsObservable();
    }

    /// <summary>
    /// Flips the present state, so two calls cancel out. SetEnable suits callers that know which
    /// state they want.
    /// </summary>
    public void SetEnableToggle() => SetEnable(!canvas.Enabled);

    public void SetEnable(bool enable) => canvas.Enabled = enable;

    /// <summary>
    /// Moves the row of buttons, not this component's own transform.
    /// </summary>
    public void AttachPosition(Vector3 targetPosition) => uIpanel.Transform.Position = targetPosition;

    public bool IsSelectedItem() => touchedMoveableItemController.IsAlive();

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // The row is laid out in pixels and shrunk to fit the world: 100 pixels become 0.8 units.
        const float UnitsPerPixel = 0.008f;
        // Made before the tree, because each Pick below writes a button into its fields.
        var panel = new TerritoryItemGUIControllerBase
        {
            canvas = new() { RenderMode = CanvasMode.World, SortingLayer = "world_ui_low" },
        };
        return Node(
                "ItemPanel",
                panel,
                panel.canvas,
                Row(
                        Theme.Gap,
                        RoundButton("bag", Theme.Butter).Named("Delete").Pick(out panel.deleteButton),
                        RoundButton("rotate", Theme.Sky).Named("Turn").Pick(out panel.turnButton),
                        RoundButton("close", Theme.Lilac).Named("Cancel").Pick(out panel.cancelButton),
                        RoundButton("ok", Theme.Coral).Named("Place").Pick(out panel.placeButton)
                    )
                    .As(out panel.uIpanel)
            )
            .Scaled(UnitsPerPixel);
    }
}
