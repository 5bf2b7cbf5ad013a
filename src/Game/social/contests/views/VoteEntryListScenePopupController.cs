/*
 * Opens over the plaza with a round's header and its list of entries, and stays until the button,
 * the back action or a block closes it. Open fills the views and wires these ways out, which all
 * meet in Close. Close plays the animation, then tells the caller and destroys the object.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>While a round takes entries: the outfits entered so far. A tap on a picture opens whose it is.</summary>
public class VoteEntryListScenePopupController : UIComponent, IBackClosable
{
    public const string openAnimation = "open";
    public const string closeAnimation = "close";

    public ClipPlayer popupAnimation = null!;
    public VoteEntryListViewController listViewController = null!;
    public ContestRoundUIController roundUI = null!;
    public UICommonButton closeBtn = null!;
    public Text titleText = null!;
    public Image separatorLineImage = null!;
    public event Action? onClosed;
    /// <summary>
    /// Set once and not cleared: the popup is destroyed after closing, not opened again.
    /// </summary>
    bool closing;

    public int OpenedAt { get; private set; }
    public bool IsIdle => !closing;

    public void Open(ContestState state, Action? onClosed, VoteSettingComponent setting)
    {
        titleText.Value = state.contest.contestName;
        separatorLineImage.Color = setting.SeparatorLineColor;
        this.onClosed += onClosed;
        OpenedAt = BasePopup.NextOpening();
        popupAnimation.Play(openAnimation);
        roundUI.SetRound(state.round!, setting);
        listViewController.Initialize(state.round!.contestRoundId);
        listViewController
            .OnBlock.Subscribe(accountId =>
            {
                // The blocked account may have no player in the plaza now; then there is nobody to
                // mark, and the list closes all the same.
                if (OutingPlayerManager.Instance.FindPlayerByAccrountId(accountId) is { } player)
                    player.IsBlocking = true;
                Close();
            })
            .AddTo(this);
        closeBtn.SetAction(_ => Close());
    }

    public void CloseByBack() => Close();

    public void Close()
    {
        if (closing)
            return;
        // Set before the animation starts, so a second tap or a back press during it does not run
        // onClosed twice.
        closing = true;
        popupAnimation.Play(closeAnimation);
        StartRoutine(VoteTargetListViewController.AfterPlaying(popupAnimation, () =>
            {
                // The caller is told only here, after the animation, so the camera stays still
                // until the popup is about to go.
                onClosed?.Invoke();
                SceneObject.Destroy();
            }));
    }
}
