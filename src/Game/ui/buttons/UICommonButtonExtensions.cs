namespace Tavik.Wendala;

/// <summary>Attaches behaviour to buttons.</summary>
public static class UICommonButtonExtensions
{
    /// <summary>
    /// Replaces the button's binding. A click that passes the condition closes the touch gate for a moment. One that
    /// fails it while the scene shows a reply's news may be kept until the news is over (see
    /// <see cref="TapsKeptThroughNews"/>).
    /// </summary>
    public static void SetAction<T>(this T button, Action<T>? action, Func<bool>? term = null)
        where T : UICommonButton
    {
        button.dispose?.Dispose();
        button.onClickedTerm = term;
        button.dispose = button
            .btn.OnClickAsObservable()
            .TakeUntilDestroyed(button)
            .Subscribe(_ =>
            {
                if (term?.Invoke() != false)
                    Act();
                else
                    TapsKeptThroughNews.TryKeep(() => button.btn.IsAlive() && button.btn.IsInteractable && term(), Act);
            });

        void Act()
        {
            TouchManager.Instance.SendWait();

            // An exception would otherwise end the stream and leave the button dead.
            Log.Guard(() => action?.Invoke(button));
            button.AnalyticsEvent();
        }
    }

    /// <summary>Binds each of the buttons to the one action, as a popup's OK, close and cover buttons that all close it.</summary>
    public static void SetActions(this IEnumerable<UICommonButton> buttons, Action action, Func<bool>? term = null)
    {
        foreach (var button in buttons)
            button.SetAction(_ => action(), term);
    }

    public static void DisposeAll(this IEnumerable<UICommonButton> buttons)
    {
        foreach (var button in buttons)
            button.Dispose();
    }

    public static void ReleaseAllImages(this IEnumerable<UICommonButton> buttons)
    {
        foreach (var button in buttons)
            button.ReleaseImages();
    }

    public static void AnalyticsEvent<T>(this T button)
        where T : UICommonButton
    {
        // The action may have destroyed the button.
        if (!button.btn.IsAlive())
            return;
        var label = SpriteName(button.btn.Image);
        if (label is null or "common_empty")
        {
            // A kit button's face is a shape and its icon the first image, so graphics are counted rather than images.
            var graphics = button.btn.GetAllInChildren<Graphic>().Where(graphic => graphic is Image or Shape);
            label = SpriteName(graphics.ElementAtOrDefault(1) as Image) ?? button.Name;
        }
        VesmarGAUtil.LogEventWithCustomDim("Button", "Click", label);
    }

    static string? SpriteName(Image? image) => (image?.OverrideSprite ?? image?.Sprite)?.Name;
}
