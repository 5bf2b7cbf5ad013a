/*
 * Binds one owned gesture to a button with a picture and a count, and reports short clicks while
 * the button is interactable. SetInfoAndLoadTexture must come first; UpdateQuantity then changes
 * the count, and UnsetInfoAndUnloadTexture releases the gesture and the load.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One gesture's picture, with the uses that are left.</summary>
public sealed class GestureIconController : UIComponent
{
    public Button iconButton = null!;
    public Image image = null!;
    public Text quantityText = null!;

    IDisposable? loadTexture;

    public OwnedGesture? OwnedGesture { get; private set; }
    public bool AlwaysCanExecute => OwnedGesture?.command.AlwaysCanExecute ?? false;
    public IObservable<Unit> OnSelectAsObservable =>
        iconButton.OnShortPointerClickAsObservable().Where(_ => Interactable).AsUnit();

    public bool Interactable
    {
        get => iconButton.Interactable;
        set => iconButton.Interactable = value;
    }

    public void SetInfoAndLoadTexture(OwnedGesture ownedGesture)
    {
        var model = ownedGesture.itemModel;
        (OwnedGesture, Name, Interactable) = (ownedGesture, model.bundleId, !ownedGesture.IsUsedUp);
        (quantityText.Value, quantityText.Enabled) = (
            model.isLimited ? $"{ownedGesture.ownedItem.quantity}" : "∞",
            true
        );
        // The picture arrives later, and the image is enabled only if there is a sprite. The
        // subscription is kept so that unsetting can stop a load that would otherwise enable the
        // image again.
        loadTexture = SingleAssetBundleManager
            .Instance.Load<Sprite>(model.bundleId + "_icon_png")
            .Subscribe(
                sprite => (image.Sprite, image.Enabled) = (sprite, sprite != null),
                error => Log.Error($"The gesture {model.id} has no icon: {error.Message}")
            )
            .AddTo(SceneObject);
    }

    public void UpdateQuantity(long quantity)
    {
        // The assignment inside the string also writes the quantity to the bound gesture's item.
        // Unlimited gestures keep their "∞", and an icon without a gesture ignores the call.
        if (OwnedGesture is { itemModel.isLimited: true } gesture)
            quantityText.Value = $"{gesture.ownedItem.quantity = quantity}";
    }

    public void UnsetInfoAndUnloadTexture()
    {
        loadTexture?.Dispose();
        (image.Enabled, quantityText.Enabled, OwnedGesture) = (false, false, null);
    }
}
