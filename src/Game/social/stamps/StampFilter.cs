namespace Tavik.Wendala.Controllers;

/// <summary>Swaps the book for the exchange between the player and one user, and brings the book back when that closes.</summary>
public class StampFilter : UIComponent
{
    StampView stampView = null!;

    public StampView StampView
    {
        get => stampView;
        set => stampView = value;
    }

    public void Init(StampView view) => stampView = view;

    /// <summary>Runs on after this view has closed, so it lives on the routine host rather than on the view.</summary>
    public Routine Open(StampBookResult result) => RoutineCommon.Run(Swap(result));

    IEnumerator Swap(StampBookResult result)
    {
        var previous = stampView;
        var (otherId, friend) = StampConst.IsRoom(previous.Type)
            ? (result.senderId, result.isFriend)
            : (previous.UserId, previous.IsFriend);
        var (type, userId, isFriend, onClose) = (previous.Type, previous.UserId, previous.IsFriend, previous.OnClose);
        previous.OnClose = null;
        previous.Window.Hide(null);
        previous.Close();
        var fsm = VesmarUtil.GetCurrentBrainFsm();
        onClose?.Invoke();
        while (fsm != null && !fsm.IsIdle())
            yield return null;
        fsm?.GoBusy();
        StampView
            .Create()
            .Open(StampViewType.Filtered, otherId, friend, null, () => RoutineCommon.WaitForOneFrame(() =>
                {
                    var current = VesmarUtil.GetCurrentBrainFsm();
                    current?.GoBusy();
                    StampView
                        .Create()
                        .Open(type, userId, isFriend, null, () =>
                        {
                            onClose?.Invoke();
                            current?.GoIdle();
                        });
                }));
    }
}
