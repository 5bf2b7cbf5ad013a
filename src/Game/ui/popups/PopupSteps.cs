namespace Tavik.Wendala;

/// <summary>The steps that the two families of popups share.</summary>
static class PopupSteps
{
    const int OpenCheckFrames = 5;

    public static void WhenOpened(this StateMachine fsm, Action opened) =>
        Streams
            .IntervalFrames(OpenCheckFrames)
            .TakeUntilDestroyed(fsm)
            .Where(_ => fsm.IsIdle())
            .Take(1)
            .Subscribe(_ => opened());

    public static IObservable<long> IdleFrames(this StateMachine fsm) =>
        Streams.EveryFrame().TakeUntilDestroyed(fsm).Where(_ => fsm.IsIdle());

    public static void SetChildrenActive(this Transform popup, bool active)
    {
        foreach (var child in popup.Children.ToArray())
            child.SceneObject.SetActive(active);
    }

    /// <summary>A failing action is logged, and must not leave an invisible popup holding the cover.</summary>
    public static void RunLogged(Action? action)
    {
        if (action is not null)
            Log.Guard(action);
    }

    public static T PlaceUnder<T>(this T popup, Transform? parent)
        where T : Entity
    {
        popup.Transform.SetParent(parent, keepWorld: false);
        (popup.Transform.LocalScale, popup.Transform.LocalPosition) = (Vector3.One, Vector3.Zero);
        return popup;
    }
}
