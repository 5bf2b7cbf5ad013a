/*
 * Mirrors the controller's passenger collection in the scene. An added rider's manekin node moves
 * under the seats at zero scale, and while the train is at the platform a picture balloon opens by
 * the seat. A removal undoes this from getOnPositions and homes, which are filled at boarding, and
 * closes the balloon. When the train goes, the balloons close but the riders keep their seats.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Seats the riders: their avatars go into the train, and a picture of each looks out of a window.</summary>
public class TrainPassengerUI : SceneComponent
{
    const float CameraSize = 30;
    const float CameraSeconds = 1;
    const float ThumbnailSize = 100;
    const float BalloonSize = 180;
    const float OpenSeconds = 0.2f;

    public Transform getOnParent = null!;
    public Vector3[] seatPositions = [];
    public Vector3 thumbnailOffsetPosition;

    /// <summary>
    /// Open pictures by user id; an entry here keeps ShowThumbnail from opening a second one for
    /// the same rider.
    /// </summary>
    readonly Dictionary<long, CommonRawImageBalloon> thumbnailBalloons = [];

    // Each rider gets off where they got on.
    readonly Dictionary<OutingPlayerController, Vector3> getOnPositions = [];
    readonly Dictionary<OutingPlayerController, (Transform? Parent, Vector3 At)> homes = [];

    TrainController? train;

    protected override void OnStarted()
    {
        if ((train = Get<TrainController>()) is not { } found)
            return;
        found.Passengers.ObserveAdd().Subscribe(added => OnAdded(added.Index, added.Value)).AddTo(this);
        found.Passengers.ObserveRemove().Subscribe(removed => OnRemoved(removed.Value)).AddTo(this);
        found.CurrentState.Where(state => state == TrainState.Going).Subscribe(_ => CloseAll()).AddTo(this);
    }

    /// <summary>Where the rider stood when they got on.</summary>
    public Vector3? GetOnPosition(OutingPlayerController avatar) =>
        getOnPositions.TryGetValue(avatar, out var at) ? at : null;

    void OnAdded(int index, OutingPlayerController? avatar)
    {
        if (!avatar.IsAlive())
            return;
        avatar.greetingBalloonController.OrNull()?.SceneObject.SetActive(false);
        var node = avatar.manekinPlacementNode;
        getOnPositions[avatar] = avatar.CurrentPosition;
        // Noted before SetParent, which would overwrite both the parent and the local position
        // that OnRemoved has to restore.
        homes[avatar] = (node.Parent, node.LocalPosition);
        node.SetParent(getOnParent, keepWorld: false);
        // Riders past the last seat share the parent's origin: with six seats, index 5 gets the
        // last one and index 6 gets zero.
        var seat = index < seatPositions.Length ? seatPositions[index] : Vector3.Zero;
        node.LocalPosition = seat;
        // Zero scale hides the figure without switching its node off; OnRemoved sets it back to
        // one.
        node.LocalScale = Vector3.Zero;
        // A rider added in another state is seated without camera move or picture. A null train
        // ends here too, since null differs from Arrival.
        if (train?.CurrentState.Value != TrainState.Arrival)
            return;
        if (avatar.IsLoginUser)
        {
            // TrainMoveOperator raises this flag for the ride, so it is lowered before the camera
            // is asked to move.
            CameraMoveManager.Instance.stopCameraMove = false;
            CameraMoveManager.Instance.ZoomAndMoveSequential(CameraSize, train.Transform.Position, CameraSeconds);
        }
        // The seat is local to its parent and is turned into a world point first; the offset is
        // then added in world units.
        ShowThumbnail(avatar.UserId, getOnParent.TransformPoint(seat) + thumbnailOffsetPosition);
    }

    void OnRemoved(OutingPlayerController? avatar)
    {
        if (!avatar.IsAlive())
            return;
        var node = avatar.manekinPlacementNode;
        node.LocalScale = Vector3.One;
        avatar.greetingBalloonController.OrNull()?.SceneObject.SetActive(true);
        // Without a record the node goes back to the avatar's own transform, at its origin.
        var (parent, local) = homes.Remove(avatar, out var home) ? home : (avatar.Transform, Vector3.Zero);
        node.SetParent(parent ?? avatar.Transform, keepWorld: false);
        node.LocalPosition = local;
        var back = getOnPositions.Remove(avatar, out var at) ? at : avatar.CurrentPosition;
        avatar.WarpManekin(back);
        if (avatar.IsLoginUser)
            CameraMoveManager.Instance.ZoomAndMoveSequential(CameraSize, back, CameraSeconds);
        CloseThumbnail(avatar.UserId);
    }

    void ShowThumbnail(long userId, Vector3 at) =>
        UserAvatarTextureManager.Instance.Get(
            userId,
            records =>
            {
                // Both the records and the picture arrive by callback, by which time this
                // component may be gone, so each callback asks again.
                if (
                    !this.IsAlive()
                    || records.Find(record => record.kind == UserAvatarTexture.MaskedThumbKey) is not { } thumb
                )
                    return;
                thumb.Load(
                    bytes =>
                    {
                        // Two loads for one rider can overlap; the first to finish opens the
                        // balloon and the other stops here.
                        if (!this.IsAlive() || thumbnailBalloons.ContainsKey(userId))
                            return;
                        var balloon = CommonBalloonManager.CreateImageBalloon();
                        balloon.SetImageSize(new(ThumbnailSize, ThumbnailSize));
                        balloon.SetPosition(at);
                        balloon
                            .SetFlexibleHeight(BalloonSize)
                            .SetFlexibleWidth(BalloonSize)
                            .Open(OpenSeconds, Ease.Linear);
                        balloon.SetByte(bytes);
                        thumbnailBalloons[userId] = balloon;
                    },
                    _ => { }
                );
            },
            _ => { }
        );

    void CloseThumbnail(long userId)
    {
        if (thumbnailBalloons.Remove(userId, out var balloon) && balloon.IsAlive())
            balloon.Close();
    }

    void CloseAll()
    {
        foreach (var balloon in thumbnailBalloons.Values.Where(balloon => balloon.IsAlive()))
            balloon.Close();
        // Emptied so that the same riders can get new pictures on the next trip.
        thumbnailBalloons.Clear();
    }
}
