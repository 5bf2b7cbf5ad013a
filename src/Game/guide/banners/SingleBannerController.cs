/*
 * Shows the banner at index of its list, or hides the cell and gives up its room in the layout.
 * The list comes from Connect, which OnStarted calls when auto is set, or straight from the caller
 * through SetInfos. The cell must be assigned first, as without it these calls do nothing.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A slot that shows one banner of a list, or takes no room.</summary>
public class SingleBannerController : BannerPlace
{
    public BannerCellController? cell;
    public bool isApiLoadComplete;

    /// <summary>Which banner of the list it shows; several slots can share a list.</summary>
    public int index;

    public void Connect()
    {
        if (cell != null)
            StartRoutine(Request(() => isApiLoadComplete = false, Take));

        void Take(List<BannerModel> banners)
        {
            SetInfos(banners);
            isApiLoadComplete = true;
        }
    }

    public void SetInfos(List<BannerModel> infos)
    {
        if (cell is null)
            return;
        this.infos = infos;
        // Without auto the caller has to call Show itself. An index past the end hides the slot
        // either way: with two banners, index 2 takes no room.
        if (auto)
            Show();
        if (index >= infos.Count)
            Hide();
        else
            cell.Init(infos, index);
    }

    /// <summary>
    /// The list has one entry, so a slot whose index is above 0 hides.
    /// </summary>
    public void SetInfo(BannerModel info) => SetInfos([info]);

    public void Show() => SetShown(true);

    public override void Hide() => SetShown(false);

    public void SetAction(Action? onClickedAction, Action? onFinishedAction, Func<bool>? onClickedTerm) =>
        cell?.BindLink(onClickedAction, onFinishedAction, onClickedTerm);

    protected override void OnStarted()
    {
        if (auto)
            Connect();
    }

    void SetShown(bool shown)
    {
        if (cell is null)
            return;
        TakeRoom(shown);
        cell.SceneObject.SetActive(shown);
    }
}
