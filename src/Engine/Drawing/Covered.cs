namespace Tavik.Engine;

/// <summary>
/// The screen cameras whose whole view the last kept frame found hidden behind a backdrop, as the room behind a list's
/// page. What only they see is not drawn while they stay so, and need not be made ready to be drawn in every frame: a
/// skeleton seen only through them keeps its time but is posed only once something may show it. Whatever was put off
/// so is caught up before a frame that might show it is painted.
/// </summary>
static class Covered
{
    static readonly List<Camera> cameras = [];
    static readonly List<SkeletonAnimation> putOff = [];

    /// <summary>Whether the last kept frame hid anything whole.</summary>
    internal static bool Any => cameras.Count > 0;

    /// <summary>
    /// Whether every camera that may see the renderer was hidden whole in the last kept frame: a camera that draws into
    /// a texture, the overlay or a camera that was not hidden then may show it.
    /// </summary>
    internal static bool Hides(Renderer renderer)
    {
        if (cameras.Count == 0 || renderer.IsOverlay)
            return false;
        var all = Camera.All;
        var isSeen = false;
        for (var i = 0; i < all.Count; i++)
        {
            if (!renderer.IsSeenBy(all[i]))
                continue;
            if (!cameras.Contains(all[i]))
                return false;
            isSeen = true;
        }
        return isSeen;
    }

    /// <summary>Keeps a skeleton whose pose was put off, to be posed before anything shows it.</summary>
    internal static void PutOff(SkeletonAnimation skeleton) => putOff.Add(skeleton);

    /// <summary>
    /// Catches up all that was put off: called before painting a frame that may show what the last kept frame hid, and
    /// before a frame painted from nothing.
    /// </summary>
    internal static void CatchUp()
    {
        // A skeleton's posing may have its handlers put off another, which is then caught up as well.
        for (var i = 0; i < putOff.Count; i++)
            if (putOff[i].IsAlive())
                putOff[i].CatchUp();
        putOff.Clear();
    }

    /// <summary>Learns what the frame just painted hid whole: the screen cameras drawn before its backdrop's.</summary>
    internal static void Learn(Backdrop? backdrop)
    {
        cameras.Clear();
        if (backdrop is not { } found)
            return;
        var all = Camera.All;
        for (var i = 0; i < all.Count && all[i] != found.Camera; i++)
            if (all[i].TargetTexture == null)
                cameras.Add(all[i]);
    }

    /// <summary>Forgets everything, as between tests.</summary>
    internal static void Reset()
    {
        cameras.Clear();
        putOff.Clear();
    }
}
