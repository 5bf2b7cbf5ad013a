namespace Tavik.Wendala.Controllers;

/// <summary>The stamp book button of a room: the own book at home, the host's book on a visit.</summary>
public class StampEntrance : UIComponent
{
    public UINoticeButton noticeButton = null!;

    public UINoticeButton NoticeButton => noticeButton;

    /// <summary>Called when the room is ready. On a visit the host and whether they are a friend come from the host's information.</summary>
    public void Init(OtherUserInformation? host = null)
    {
        var visiting = Scenes.ActiveName == nameof(SceneName.OtherRoom);
        Transform.LocalPosition = StampConst.EntrancePos[visiting ? 1 : 0];
        SceneObject.SetActive(true);
        noticeButton.SetAction(
            _ =>
            {
                if (visiting && host != null)
                    Open(StampViewType.OtherRoom, host.userProfile.userAccountId, host.IsFriend);
                else if (!visiting)
                    Open(StampViewType.Room, UserSettings.GetId(), false);
            },
            () => VesmarUtil.GetCurrentBrainFsm()?.IsIdle() == true
        );
    }

    public void Open(StampViewType type, long userId, bool isFriend)
    {
        BrowsStatusManager.Instance.MenuStampStatus = false;
        BrowsStatusManager.Instance.Check(BrowsStatusManager.Key.Stamp);
        noticeButton.ShowNotice = false;
        var fsm = VesmarUtil.GetCurrentBrainFsm();
        fsm?.GoBusy();
        StampView.Create().Open(type, userId, isFriend, null, () => fsm?.GoIdle());
    }

    /// <summary>Hidden until the room is ready and has put it in its place.</summary>
    public static SceneObject Create(out StampEntrance entrance)
    {
        entrance = new StampEntrance();
        return MenuButton("スタンプ帳", "stamp", Theme.Lilac, 140)
            .Named("StampBook")
            .WithNotice(out entrance.noticeButton)
            .With(entrance)
            .Inactive();
    }
}
