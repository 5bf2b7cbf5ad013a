/*
 * Builds a popup with two pages of three field buttons and runs its paging. The template creates
 * the pages empty and lists their controllers in regionUIList, in page order. Whoever opens the
 * popup fills those pages and then calls Initialize, which shows a region's name at once and so
 * needs the names to be set. Nothing here pushes into onSelectField; the opener does.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Offers the plazas, a region to a page. Whoever opens it fills the pages and passes their choices on.</summary>
public sealed class FieldSelectPopupController : BasePopup
{
    public const string TemplatePath = "Outing/FieldSelectPopup";

    const int Pages = 2;
    const int FieldsPerPage = 3;

    static readonly Vector2 PageSize = new(Theme.ContentWidth, 700);

    public readonly Subject<Field> onSelectField = new();
    public Transform container = null!;
    public Text regionName = null!;
    public WrapedScroll scroll = null!;
    public List<OutingRegionUIController> regionUIList = [];

    public IObservable<Field> OnSelectAsObservable => onSelectField;

    public void Initialize(Action onCancelAction)
    {
        scroll.maxCount = scroll.columnCount = regionUIList.Count;
        scroll.onCenterChange += ShowName;
        ShowName(scroll.GetIndex());
        SetAction(onCancelAction);
        SetCoverClickedAction(onCancelAction);
        Open();

        // An index outside the list gives null and leaves the heading as it was: with two pages,
        // index 2 changes nothing.
        void ShowName(int page) => regionName.Value = regionUIList.ElementAtOrDefault(page)?.name ?? regionName.Value;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var popup = new FieldSelectPopupController { scroll = new() { cellSize = PageSize } };
        var pages = ListView(horizontal: true)
            .With(popup.scroll)
            .Sized(PageSize.X, PageSize.Y)
            .Pick(out popup.container);
        // Page i stands i page widths along, at 0 and PageSize.X, which matches the scroll's cell
        // size.
        pages
            .Require<ScrollRect>()
            .Content!.SceneObject.Stretched()
            .With(Enumerable.Range(0, Pages).Select(i => Page(popup).At(i * PageSize.X, 0)));
        return Popup(
            "どこへ行く？",
            popup,
            Heading("").Pick(out popup.regionName),
            pages,
            ButtonRow(CancelButton().ButtonOf(popup))
        );
    }

    static SceneObject Page(FieldSelectPopupController popup)
    {
        var page = new OutingRegionUIController();
        popup.regionUIList.Add(page);
        return Node(
                "Region",
                page,
                Node("Picture", page.image = Blank()).Sized(PageSize.X, 360).At(0, 165),
                Row(Theme.Gap, [.. Enumerable.Range(0, FieldsPerPage).Select(_ => FieldButton(page))]).At(0, -190)
            )
            .Sized(PageSize.X, PageSize.Y);
    }

    static SceneObject FieldButton(OutingRegionUIController page)
    {
        var button = new OutingFieldUIController();
        // List order decides which field this button gets, as the region's Initialize pairs the
        // two by position.
        page.fieldUIList.Add(button);
        return Column(
                8,
                Node("Picture", button.fieldImage = Blank()).Sized(240, 240),
                Label("", Theme.Small).Sized(240, 48).Pick(out button.fieldName)
            )
            .With(button);
    }

    /// <summary>
    /// Clear until ShowPicture sets sprite and white together, so a picture still loading stays
    /// invisible.
    /// </summary>
    static Image Blank() => new() { Color = Color.Clear, PreserveAspect = true };
}
