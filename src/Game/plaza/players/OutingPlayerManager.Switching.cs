/*
 * Hands the limited number of bodies to the avatars that rank highest, in passes started from
 * OnFrame. UpdateSwitchManekin decides when a pass is due, sooner the farther the camera has
 * moved. SwitchManekinCoroutine then takes bodies from the lowest ranked and gives them to the
 * highest, in the order set by PlayerSwitchComparer. The flag activeSwitchManekin turns the checks
 * on and off, and isSwitching holds back the next pass while one is running.
 */
namespace Tavik.Wendala.Managers;

// A room holds more players than there are bodies, so these go to those whom the player sees best.
public sealed partial class OutingPlayerManager
{
    const int MaxRemovalsPerPass = 2;
    const float BodyPatienceSeconds = 15;

    /// <summary>The camera travel at which the wait between passes would reach zero.</summary>
    public float SWITCH_MK_DISTANCE = 12;
    public float SWITCH_MK_SEC = 8;
    public float SWITCH_MK_SEC_MIN = 1;

    PlayerSwitchComparer? switchComparer;
    bool isSwitching;
    bool activeSwitchManekin;
    bool clearSwitchInfo;
    Vector3 posCameraMove;
    float timeSwitchManekin;

    static Vector3 CameraPosition => Camera.Main!.Transform.LocalPosition;

    public void StartSwitchManekin()
    {
        switchComparer = new(Camera.Main!);
        StartSwitchManekinCheck();
    }

    /// <summary>
    /// The clock is set back by half of SWITCH_MK_SEC: with 8 seconds and a still camera, the first
    /// pass is due after 4, unless clearSwitchInfo is still set and restarts the clock.
    /// </summary>
    public void StartSwitchManekinCheck() =>
        (timeSwitchManekin, posCameraMove, activeSwitchManekin) = (
            Time.RealNow - SWITCH_MK_SEC / 2,
            CameraPosition,
            true
        );

    /// <summary>
    /// A running pass reads activeSwitchManekin between frames, and so stops waiting and hands out
    /// no more bodies.
    /// </summary>
    public void EndSwitchManekinCheck() => activeSwitchManekin = isSwitching = false;

    public void RestartSwitchManekinCheck() => activeSwitchManekin = true;

    protected override void OnFrame()
    {
        UpdateSwitchManekin();
        StepAsideFromFirstComers();
    }

    static bool IsDressed(OutingPlayerController player) =>
        player.manekinController?.TextureController.IsLoadComplete ?? false;

    void UpdateSwitchManekin()
    {
        if (!activeSwitchManekin || isSwitching)
            return;
        // The first check after a pass restarts the clock, so the wait counts from the end of the
        // pass, while the camera's travel counts from its start.
        if (clearSwitchInfo)
        {
            (timeSwitchManekin, clearSwitchInfo) = (Time.RealNow, false);
            return;
        }
        var travel = Vector3.Distance(CameraPosition, posCameraMove) / SWITCH_MK_DISTANCE;
        // With the default values, 6 units of travel shorten the wait from 8 seconds to 4, and
        // from 10.5 units on it stays at 1.
        if (Time.RealNow - timeSwitchManekin < Math.Max(SWITCH_MK_SEC * (1 - travel), SWITCH_MK_SEC_MIN))
            return;
        (posCameraMove, clearSwitchInfo, isSwitching) = (CameraPosition, true, true);
        StartRoutine(SwitchManekinCoroutine());
    }

    IEnumerator SwitchManekinCoroutine()
    {
        var holders = OtherManekinManager.Instance.GetCurrentOthersId();
        // Were MaxCount 20, then 23 others would give 3: the three lowest ranked should go without
        // a body, though one pass takes away at most two.
        var hidden = Math.Max(0, otherPlayerControllers.Count - ManekinManager.MaxCount);
        var ranked = Others
            .Where(player => !player.IsBlocking && (!player.IsShow || IsDressed(player)))
            .Order(switchComparer ??= new(Camera.Main!))
            .ToList();
        foreach (
            var loser in ranked.Take(hidden).Where(player => holders.Contains(player.UserId)).Take(MaxRemovalsPerPass)
        )
            loser.RemoveOtherManekin();

        // One at a time, because each body's texture has to be fetched and decoded.
        foreach (var player in ranked.Skip(hidden).Reverse().TakeWhile(_ => activeSwitchManekin))
        {
            // The ranking is a snapshot and frames pass between turns, so each avatar is tested
            // again just before it gets a body.
            if (
                !player.IsAlive()
                || player.IsBlocking
                || holders.Contains(player.UserId)
                || ManekinManager.Instance.GetOtherPlayerManekin() is null
            )
                continue;
            var deadline = Time.RealNow + BodyPatienceSeconds;
            player.SetOtherManekin(waitUntil: false);
            while (
                activeSwitchManekin
                && player.IsAlive()
                && !IsDressed(player)
                && holders.Contains(player.UserId)
                && Time.RealNow < deadline
            )
                yield return null;
        }
        isSwitching = false;
    }

    /// <summary>Puts the least deserving of a body first: the gone, those off the screen, strangers, and the far.</summary>
    public sealed class PlayerSwitchComparer(Camera mainCamera) : IComparer<OutingPlayerController?>
    {
        public int Compare(OutingPlayerController? l, OutingPlayerController? r) => Merit(l).CompareTo(Merit(r));

        public int CompareDistance(OutingPlayerController l, OutingPlayerController r) =>
            Nearness(l).CompareTo(Nearness(r));

        float Nearness(OutingPlayerController player) =>
            -Vector3.Distance(mainCamera.Transform.Position, player.CurrentPosition);

        (bool Exists, bool OnScreen, bool FriendOnScreen, float Nearness) Merit(OutingPlayerController? player)
        {
            // The default tuple has Exists false, which is compared first, so its nearness of 0
            // cannot lift it above a living avatar with, say, -5.
            if (!player.IsAlive())
                return default;
            var onScreen =
                mainCamera.WorldToViewportPoint(player.CurrentPosition) is { X: >= 0 and <= 1, Y: >= 0 and <= 1 };
            // Friendship counts only on the screen. Of two avatars off it, the nearer ranks
            // higher, friend or not.
            return (true, onScreen, onScreen && player.IsFriend, Nearness(player));
        }
    }
}
