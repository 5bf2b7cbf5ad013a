/*
 * Fills a region's page and merges its buttons' taps into one stream. Initialize replaces that
 * stream, so subscribe afterwards: the earlier one never emits.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The page of one region: its picture, and a button for each of its first fields.</summary>
public sealed class OutingRegionUIController : UIComponent
{
    const float TapGap = 0.1f;

    public string name = "";
    public Image image = null!;
    public List<OutingFieldUIController> fieldUIList = [];

    public IObservable<Field> OnSelectAsObservable { get; private set; } = Observable.Never<Field>();

    public void Initialize(FieldRegion region)
    {
        name = region.name;
        OutingFieldUIController.ShowPicture(image, region.UIBundleKey);
        // Zip stops at the shorter list: five fields fill three buttons, one field leaves two
        // without data.
        foreach (var (button, field) in fieldUIList.Zip(region.field))
            button.Initialize(field);
        OnSelectAsObservable = fieldUIList
            .Select(button => button.OnPointerClickObservable)
            .Merge()
            .ThrottleFirst(TapGap);
    }
}
