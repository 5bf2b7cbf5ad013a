/*
 * Shows one field's picture and name, and turns short taps on the picture into a stream of that
 * field.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The button of one field, on a region's page.</summary>
public sealed class OutingFieldUIController : UIComponent
{
    public Text fieldName = null!;
    public Image fieldImage = null!;

    Field? data;

    /// <summary>
    /// The data is read at each tap, not on subscribing, and OfType drops the null of a button that
    /// was never initialized.
    /// </summary>
    public IObservable<Field> OnPointerClickObservable =>
        fieldImage.OnShortPointerClickAsObservable().Select(_ => data).OfType<Field>();

    public void Initialize(Field field)
    {
        data = field;
        fieldName.Value = field.name;
        Log.Warning(field.UIBundleKey);
        ShowPicture(fieldImage, field.UIBundleKey);
    }

    internal static void ShowPicture(Image image, string bundleId) =>
        SingleAssetBundleManager
            .Instance.Load<Sprite>(bundleId)
            .Subscribe(sprite => (image.Sprite, image.Color) = (sprite, Color.White), error => Log.Error(error.Message))
            .AddTo(image);
}
