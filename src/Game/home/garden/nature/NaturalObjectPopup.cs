/*
 * Shows one item button in a balloon, passes its drags and clicks to whoever opened it, and closes
 * at a press elsewhere. Template builds the balloon and a prototype button; after the balloon is
 * instantiated, Init copies that button into the container, fills it and wires its events to the
 * two signals. Init also holds the garden camera still and Close releases it, so dismiss the
 * balloon through Close rather than by destroying it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A balloon that offers one item, to be tapped or dragged onto whatever needs it.</summary>
public class NaturalObjectPopup : UIComponent
{
    public NaturalObjectPopupButton buttonPrefab = null!;
    public Transform buttonContainer = null!;
    public SceneObject? openSound;

    readonly Signal<NaturalObjectPopupButton> onDrag = new();
    readonly Signal<NaturalObjectPopupButton> onClick = new();

    public IObservable<NaturalObjectPopupButton> OnDragButtonObservable => onDrag.Observe(this);
    public IObservable<NaturalObjectPopupButton> OnClickButtonObservable => onClick.Observe(this);

    /// <summary>Measures in canvas pixels, from the point of its tip.</summary>
    public static NaturalObjectPopup Template()
    {
        var popup = new NaturalObjectPopup { openSound = SoundManager.Cue(AudioName.ItemBalloon).SceneObject };
        var button = popup.buttonPrefab = new NaturalObjectPopupButton();
        Node(
                "ItemButton",
                ItemPicture(140).With(new DragObject().As(out button.dragObject)).Pick(out button.imgItem),
                OutlinedLabel().Anchored(Anchor.BottomRight, -4, 0).Pick(out button.txtQuantity)
            )
            .Sized(160, 160)
            .Tappable(button);
        // The drag object sits on the picture, so the picture must take pointer hits for a drag to
        // start.
        button.imgItem.spriteImage.RaycastTarget = true;
        Node(
            nameof(NaturalObjectPopup),
            popup,
            BalloonTemplates.Body().Sized(190, 190).Pick(out popup.buttonContainer),
            BalloonTemplates.Tip()
        );
        return popup;
    }

    public void Init(ItemModelAvailable? master, OwnedCommodity? ownedItem, Action? onCancel)
    {
        StopCamera(true);
        openSound?.PlayCopy();
        var button = Instantiate(buttonPrefab, buttonContainer);
        // The copy and its children take the balloon's own layer, so cameras treat them alike.
        button.SceneObject.SetLayerRecursive(SceneObject.Layer);
        button.Init(master, ownedItem);
        button.dragObject.OnDragObservable.Subscribe(_ => onDrag.Raise(button)).AddTo(this);
        button.btn.OnClickAsObservable().Subscribe(_ => onClick.Raise(button)).AddTo(this);
        // The pointer is checked every frame. A press inside the button leaves the balloon open,
        // so a drag can begin there, and Take(1) limits the cancel callback to one call.
        this.OnFrameAsObservable()
            .Where(_ => Input.PointerPressed && !RectUtility.Contains(button.Transform, Input.PointerPosition))
            .Take(1)
            .Subscribe(_ =>
            {
                onCancel?.Invoke();
                Close();
            });
        button.GetOrAdd<NaviComponent>().SetTargetId($"remove_{master?.id}");
    }

    public void Close()
    {
        StopCamera(false);
        SceneObject.Destroy();
    }

    static void StopCamera(bool stop)
    {
        // Leaves the manager's Instance untouched in a scene that has none.
        if (CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.stopCameraMove = stop;
    }
}
