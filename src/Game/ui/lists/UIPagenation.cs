/*
 * Create replaces the dots with copies of the template, which keep its sprite until ChangePage
 * gives each dot its own.
 */
namespace Tavik.Wendala;

/// <summary>A row of page dots with one of them lit.</summary>
public class UIPagenation : UIComponent
{
    public Transform location = null!;
    public Sprite? selectedImage;
    public Sprite? normalImage;
    public Image pagenationTemplate = null!;

    public List<Image> Pagenations { get; private set; } = [];

    public void Create(int num)
    {
        Pagenations.ForEach(dot => dot.SceneObject.Destroy());
        // A negative count gives no dots, where Range would throw.
        Pagenations = [.. Enumerable.Range(0, Math.Max(0, num)).Select(_ => location.CreateCell(pagenationTemplate))];
    }

    public void ChangePage(int page)
    {
        // A page without a dot leaves the lit one as it is.
        if (page < 0 || page >= Pagenations.Count)
            return;
        foreach (var (i, dot) in Pagenations.Index())
            dot.Sprite = i == page ? selectedImage : normalImage;
    }
}
