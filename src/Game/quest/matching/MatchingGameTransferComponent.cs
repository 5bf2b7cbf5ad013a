namespace Tavik.Wendala.Controllers;

/// <summary>
/// Puts avatars at the game's spots as they enter, cancel, start and stop playing, in every game of the room alike,
/// and brings the camera along for the player's own avatar.
/// </summary>
public class MatchingGameTransferComponent : SceneComponent
{
    const float CameraSeconds = 0.5f;

    /// <summary>How far apart avatars stand when several are put at one spot.</summary>
    const float AvatarSpacing = 0.9f;

    public MatchingGameSystem _matchingGameSystem = null!;
    public Vector3 entryStartPos;
    public Vector3 entryEndPos;
    public Vector3 gameStartPos;
    public Vector3 gameEndPos;
    public bool isFocusCamera = true;

    protected override void OnStarted()
    {
        var game = _matchingGameSystem;
        game.EntryCollection.ObserveAdd()
            .Subscribe(added =>
            {
                var avatar = added.Value;
                Place(avatar, Beside(entryStartPos, added.Index), resetTap: false);
                // A game that starts moves its players on, so they never stand at the cancel spot meanwhile.
                game.EntryCollection.ObserveRemove()
                    .Where(removed => removed.Value == avatar)
                    .Take(1)
                    .TakeUntil(game.OnStartGameAsObservable)
                    .Subscribe(_ => Place(avatar, entryEndPos, resetTap: false))
                    .AddTo(this);
            })
            .AddTo(this);
        game.PlayingCollection.ObserveAdd()
            .Subscribe(added => Place(added.Value, Beside(gameStartPos, added.Index), resetTap: true))
            .AddTo(this);
        game.PlayingCollection.ObserveRemove()
            .Subscribe(removed => Place(removed.Value, gameEndPos, resetTap: true))
            .AddTo(this);
    }

    /// <summary>
    /// The spot of the avatar at this place in its list: the first at the spot itself, the others to either side in
    /// turn, so that two avatars never stand on one another.
    /// </summary>
    public static Vector3 Beside(Vector3 spot, int index) =>
        spot + new Vector3((index + 1) / 2 * AvatarSpacing * (index % 2 == 1 ? -1 : 1), 0, 0);

    void Place(OutingPlayerController avatar, Vector3 spot, bool resetTap)
    {
        if (!avatar.IsAlive())
            return;
        var isMine = avatar == OutingPlayerManager.Instance.PlayerController;
        if (resetTap && isMine && OutingBrain.IsExistsInstance())
            OutingBrain.Instance.TapedObjectKind = OutingBrain.TapObjectKind.None;
        avatar.WarpManekin(spot);
        if (isFocusCamera && avatar.UserId == UserSettings.GetId() && CameraMoveManager.IsExistsInstance())
            CameraMoveManager.Instance.Move(spot.X, spot.Y, CameraSeconds);
    }
}
