namespace Tavik.Wendala.Util;

/// <summary>What the ball game's pieces share: room and player properties, timers, draws and distances.</summary>
public static class PandaUtil
{
    /// <summary>Only the local player's own properties can be written; the service keeps each player to their own.</summary>
    public static void ChangePlayerProperty(string propertyKey, object property) =>
        Realtime.SetPlayerProperties(new() { [propertyKey] = property });

    public static void ChangeRoomProperty(string propertyKey, object property) =>
        Realtime.SetRoomProperties(new() { [propertyKey] = property });

    /// <summary>
    /// Each change of the key's value, for as long as the component lives, with the player who made it; a change that
    /// <paramref name="accepts"/> turns down is not taken, and leaves the last value taken as it was.
    /// </summary>
    public static void RegisterRoomPropertyChanged(
        Component component,
        string propertyKey,
        Action<object?> onRoomPropertyChanged,
        Func<object?, RoomPlayer?, bool>? accepts = null
    )
    {
        object? last = null;
        Realtime
            .OnPropertiesChanged.Where(change => change.Player == null && change.Changes.ContainsKey(propertyKey))
            .Subscribe(change =>
            {
                var value = change.Changes[propertyKey];
                if (accepts?.Invoke(value, change.By) == false)
                    return;
                if (Equals(value, last))
                    return;
                last = value;
                onRoomPropertyChanged(value);
            })
            .AddTo(component);
    }

    /// <summary>Hands another player's value on once their avatar shows; the local player's own is not handed on.</summary>
    public static IEnumerator WaitForOtherPlayerShowOnPlayerPropertyChanged(
        string propertyKey,
        RoomPlayer player,
        IReadOnlyDictionary<string, object?> properties,
        Action<object?, OutingPlayerController> onPlayerPropertyChanged
    )
    {
        if (player.IsLocal || !properties.TryGetValue(propertyKey, out var value))
            yield break;
        OutingPlayerController? avatar;
        while ((avatar = OutingPlayerManager.Instance.FindPlayer(player.Actor)) is not { IsShow: true })
        {
            if (Realtime.PlayerOf(player.Actor) == null)
                yield break;
            yield return null;
        }
        onPlayerPropertyChanged(value, avatar);
    }

    /// <summary>Hands on every other player's value of the key, now and after each change, once their avatar shows.</summary>
    public static void WatchOtherPlayers(
        Component owner,
        string propertyKey,
        Action<object?, OutingPlayerController> onPlayerPropertyChanged
    )
    {
        foreach (var player in Realtime.Players)
            Wait(player);
        Realtime
            .OnPropertiesChanged.Where(change => change.Player != null)
            .Subscribe(change => Wait(change.Player!))
            .AddTo(owner);

        void Wait(RoomPlayer player) =>
            owner.StartRoutine(
                WaitForOtherPlayerShowOnPlayerPropertyChanged(
                    propertyKey,
                    player,
                    player.Properties,
                    onPlayerPropertyChanged
                )
            );
    }

    public static OutingMessenger? MessageOnlyTimer(int count, string message, Action? onComplete) =>
        Pandata.DebugTimeCount
            ? OutingMessenger.Timer(count, message + "{0}", onComplete)
            : OutingMessenger.Timer(count, message, true, null, onComplete);

    public static bool Skip(bool status, Action onSkip)
    {
        if (status)
            onSkip();
        return status;
    }

    /// <summary>The first index whose running sum of chances passes a draw of 0 to 99.</summary>
    public static int DrawLotsFor100(int[] pers) => DrawLotsFor100(pers, Rng.Range(0, 100));

    public static int DrawLotsFor100(int[] pers, int draw)
    {
        var sum = 0;
        for (var i = 0; i < pers.Length; i++)
            if ((sum += pers[i]) > draw)
                return i;
        return 0;
    }

    public static float Distance(Vector3 src, Vector3 dst, float verticalRatio)
    {
        var (dx, dy) = (dst.X - src.X, (dst.Y - src.Y) * verticalRatio);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>A whole number that a peer sent, when it is one and lies within the bounds.</summary>
    public static int? Whole(object? value, int min, int max) =>
        value switch
        {
            int
            or long
            or short
            or byte
            or sbyte
            or ushort
            or uint
                when Convert.ToInt64(value, CultureInfo.InvariantCulture) is var number
                    && number >= min
                    && number <= max => (int)number,
            _ => null,
        };
}
