/*
 * Builds a picture button and a page dot for each entry, then sets the length of the content from
 * the number of entries. Init appends to both lists in step, so from empty lists the same index in
 * each belongs to the same entry.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A paged strip of buttons that lead to the garden shop.</summary>
public class UIPagerScrollController : SceneComponent
{
    public Transform scrollArea = null!;
    public Transform content = null!;
    public Transform pager = null!;
    public UIScrollButton contentTemplate = null!;
    public UIPagerButton pagerTemplate = null!;
    public Sprite? imgNormalPager;
    public Sprite? imgSelectPager;
    public List<UIScrollButton> btnList = [];
    public List<UIPagerButton> pagerList = [];

    public void Init(
        IReadOnlyCollection<UIScrollButton.Data> datas,
        Func<bool>? onClickTerm,
        UIPagerButton.Data pagerData
    )
    {
        foreach (var data in datas)
        {
            var button = scrollArea.CreateCell(contentTemplate);
            button.setData(data);
            // The entry plays no part in the click: each button opens the same scene.
            button.SetAction(_ => Scenes.LoadAsync(nameof(SceneName.GardenShop)), onClickTerm);
            btnList.Add(button);
            // The dots share one pagerData, and none is marked selected here.
            pagerList.Add(pager.CreateCell(pagerTemplate).Apply(dot => dot.setData(pagerData)));
        }
        content.SetLength(horizontal: false, datas.Count * scrollArea.Size.X);
    }
}
