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

    // The place at its spot that each listed avatar was last put at, by list.
    readonly Dictionary<OutingPlayerController, int> entryPlaces = [];
    readonly Dictionary<OutingPlayerController, int> gamePlaces = [];

    protected override void OnStarted()
    {
        var game = _matchingGameSystem;
        game.EntryCollection.ObserveAdd()
            .Subscribe(added =>
            {
                var avatar = added.Value;
                PlaceInLine(game.EntryCollection, entryPlaces, avatar, entryStartPos, resetTap: false);
                // A game that starts moves its players on, so they never stand at the cancel spot meanwhile.
                game.EntryCollection.ObserveRemove()
                    .Where(removed => removed.Value == avatar)
                    .Take(1)
                    .TakeUntil(game.OnStartGameAsObservable)
                    .Subscribe(_ => Place(avatar, entryEndPos, resetTap: false))
                    .AddTo(this);
            })
            .AddTo(this);
        game.EntryCollection.ObserveRemove().Subscribe(removed => entryPlaces.Remove(removed.Value)).AddTo(this);
        game.PlayingCollection.ObserveAdd()
            .Subscribe(added =>
                PlaceInLine(game.PlayingCollection, gamePlaces, added.Value, gameStartPos, resetTap: true)
            )
            .AddTo(this);
        game.PlayingCollection.ObserveRemove()
            .Subscribe(removed =>
            {
                gamePlaces.Remove(removed.Value);
                Place(removed.Value, gameEndPos, resetTap: true);
            })
            .AddTo(this);
    }

    /// <summary>
    /// Puts a newly listed avatar beside the spot at its place in the line, and moves over those whose place it takes.
    /// Each game hears its own call before the others', so the lists' order differs from game to game; the line goes by
    /// actor number instead, so that every game puts every avatar at the same place.
    /// </summary>
    void PlaceInLine(
        IEnumerable<OutingPlayerController> list,
        Dictionary<OutingPlayerController, int> places,
        OutingPlayerController added,
        Vector3 spot,
        bool resetTap
    )
    {
        var line = LineOf(list.Select(avatar => avatar.GetOwner()?.Actor ?? 0).ToList());
        var listed = list.ToList();
        for (var i = 0; i < listed.Count; i++)
        {
            var (avatar, place) = (listed[i], line[i]);
            if (avatar != added && places.TryGetValue(avatar, out var earlier) && earlier == place)
                continue;
            places[avatar] = place;
            Place(avatar, Beside(spot, place), resetTap: resetTap && avatar == added);
        }
    }

    /// <summary>The place in the line of each listed actor, in list order: its rank by actor number.</summary>
    public static int[] LineOf(IReadOnlyList<int> actors) =>
        [.. actors.Select(actor => actors.Count(other => other < actor))];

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
