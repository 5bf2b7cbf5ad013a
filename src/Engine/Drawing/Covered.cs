namespace Tavik.Engine;

/// <summary>
/// The screen cameras whose whole view the last kept frame found hidden behind a backdrop, as the room behind a list's
/// page. What only they see is not drawn while they stay so, and need not be made ready to be drawn in every frame: a
/// skeleton seen only through them keeps its time but is posed only once something may show it, and a component that
/// only readies what it draws (<see cref="Component.DrawnBy"/>) runs its frame and late hooks only then. Whatever was
/// put off so is caught up before a frame that might show it is painted.
/// </summary>
static class Covered
{
    static readonly List<Camera> cameras = [];
    static readonly List<SkeletonAnimation> putOff = [];
    static readonly List<Component> owing = [];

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

    /// <summary>
    /// Whether a frame or late hook of a component that only readies what it draws is put off, as every view that may
    /// show that is hidden whole: it then runs once before a frame that may show it.
    /// </summary>
    internal static bool PutsOff(Component component, Hooks hook)
    {
        if (hook is not (Hooks.Frame or Hooks.LateFrame) || component.DrawnBy is not { } drawer || !Hides(drawer))
            return false;
        if (component.owedHooks == 0)
            owing.Add(component);
        component.owedHooks |= hook;
        return true;
    }

    /// <summary>Keeps a skeleton whose pose was put off, to be posed before anything shows it.</summary>
    internal static void PutOff(SkeletonAnimation skeleton) => putOff.Add(skeleton);

    /// <summary>
    /// Catches up all that was put off: called before painting a frame that may show what the last kept frame hid, and
    /// before a frame painted from nothing.
    /// </summary>
    internal static void CatchUp()
    {
        // The frame hooks that were put off come first, as in a frame, then the poses, and then the late hooks, which
        // follow what the poses placed.
        RunOwed(Hooks.Frame);
        // A skeleton's posing may have its handlers put off another, which is then caught up as well.
        for (var i = 0; i < putOff.Count; i++)
            if (putOff[i].IsAlive())
                putOff[i].CatchUp();
        putOff.Clear();
        RunOwed(Hooks.LateFrame);
        foreach (var component in owing)
            component.owedHooks = 0;
        owing.Clear();
    }

    // In the order in which they were put off, which is that of their frame's hooks.
    static void RunOwed(Hooks hook)
    {
        for (var i = 0; i < owing.Count; i++)
        {
            var component = owing[i];
            if ((component.owedHooks & hook) == 0)
                continue;
            component.owedHooks &= ~hook;
            if (component.IsActiveAndEnabled && !component.resting && component.started)
                component.Call(hook);
        }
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
        foreach (var component in owing)
            component.owedHooks = 0;
        owing.Clear();
    }
}
