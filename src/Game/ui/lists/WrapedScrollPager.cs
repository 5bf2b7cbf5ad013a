namespace Tavik.Wendala;

/// <summary>One dot for each entry of a carousel, with the centre one lit.</summary>
public class WrapedScrollPager : UIComponent
{
    public Sprite? normalSprite;
    public Sprite? selectedSprite;
    public WrapedScroll? scroll;

    /// <summary>The first dot is the template of further ones.</summary>
    public List<Image> items = [];

    public void Refresh(int selected)
    {
        var count = scroll?.maxCount ?? 0;
        for (var i = 0; i < Math.Max(count, items.Count); i++)
        {
            var dot = GetItem(i);
            dot.SceneObject.Named($"{i}").SetActive(i < count);
            dot.Sprite = i == selected ? selectedSprite : normalSprite;
        }
    }

    public Image GetItem(int index)
    {
        while (items.Count <= index)
            items.Add(Transform.CreateCell(items[0]));
        return items[index];
    }

    protected override void OnStarted()
    {
        if (scroll is null)
            return;
        scroll.onCenterChange += Refresh;
        Refresh(scroll.GetIndex());
    }
}
