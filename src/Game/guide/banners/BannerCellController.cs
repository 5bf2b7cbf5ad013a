/*
 * Shows one banner out of a list that it shares with its owner. Init or SetIndex picks the banner
 * and asks for its picture, while BindLink sets up the tap, which acts on whichever banner is held
 * at that moment. Each frame the cell also looks for a changed sprite and fits the image to it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One banner picture that can be tapped.</summary>
public class BannerCellController : UICommonButton
{
    public BannerModel? info;
    public UIImageItem image = null!;
    public List<BannerModel>? infos;
    public int index;

    /// <summary>The picture that the image was last sized for.</summary>
    Sprite? sprite;

    public void Init(List<BannerModel> infos, int index, bool isSyncLoadIfPossible = false)
    {
        this.infos = infos;
        SetIndex(index, isSyncLoadIfPossible);
    }

    public void SetIndex(int index, bool isSyncLoadIfPossible = false)
    {
        // With no list yet, or an index outside it, the cell keeps its old banner, index and
        // picture: in a list of two, index 2 changes nothing.
        if (infos?.ElementAtOrDefault(index) is not { } banner)
            return;
        (this.index, info) = (index, banner);
        image.LoadFromAssetBundle(banner.GetBundleId(), isSyncLoadIfPossible);
    }

    public void Refresh() => SetIndex(index);

    /// <summary>Makes a tap follow the banner's link, if it has one.</summary>
    public void BindLink(Action? onClickedAction, Action? onFinishedAction, Func<bool>? onClickedTerm) =>
        this.SetAction(
            _ =>
            {
                // Read at the tap rather than at binding, so one binding stays right after later
                // SetIndex calls. Without a link, neither callback runs.
                if (info is not { HasSchema: true })
                    return;
                onClickedAction?.Invoke();
                info.OnTouchedAction(onFinishedAction);
            },
            onClickedTerm
        );

    protected override void OnFrame()
    {
        // The picture can arrive some time after it was asked for, so the sprite is compared each
        // frame and sized only when it changes.
        if (image.spriteImage.Sprite == sprite)
            return;
        sprite = image.spriteImage.Sprite;
        if (sprite != null)
            image.spriteImage.SetNativeSize();
    }
}
