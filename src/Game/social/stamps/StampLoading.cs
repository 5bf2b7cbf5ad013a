/*
 * Keeps the running flag that other parts of the stamp view check before they act, and shows the
 * matching blockers. The Set methods choose what the next Run shows and can be chained in front of
 * it; RunAndAction wraps a callback so that Run comes first.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Blocks the parts of the stamp view while a request or a motion runs, with a spinner for requests.</summary>
public class StampLoading : UIComponent
{
    public StampView view = null!;
    public SceneObject bookScrollLoading = null!;
    public SceneObject headerLoading = null!;
    public SceneObject footerLoading = null!;
    public SceneObject windowLoading = null!;
    public SceneObject anime = null!;

    bool isRunning;
    bool isAnime = true;
    bool isHeader = true;
    bool isFooter = true;
    bool isWindow = true;
    bool isBookScroll;

    public bool IsRunning => isRunning;

    public void Init(StampView stampView) => view = stampView;

    /// <summary>Shows the chosen blockers, and puts the choice back to the usual one for the next run.</summary>
    public void Run(bool running)
    {
        // Runs are not counted: a single Run(false) ends the block, however many Run(true) calls
        // came before.
        isRunning = running;
        bookScrollLoading.SetActive(running && isBookScroll);
        headerLoading.SetActive(running && isHeader);
        footerLoading.SetActive(running && isFooter);
        windowLoading.SetActive(running && isWindow);
        anime.SetActive(running && isAnime);
        (isAnime, isHeader, isFooter, isWindow, isBookScroll) = (true, true, true, true, false);
    }

    /// <summary>
    /// Nothing happens until the returned action is called. A null action is allowed and leaves
    /// just the Run.
    /// </summary>
    public Action RunAndAction(bool running, Action? action) =>
        () =>
        {
            Run(running);
            action?.Invoke();
        };

    public Action<T> RunAndAction<T>(bool running, Action<T>? action) =>
        value =>
        {
            Run(running);
            action?.Invoke(value);
        };

    /// <summary>
    /// Holds for one Run only, since Run resets the choices, even when it is called with false.
    /// </summary>
    public StampLoading SetAnime(bool value) => Set(() => isAnime = value);

    public StampLoading SetBookScroll(bool value) => Set(() => isBookScroll = value);

    public StampLoading SetHeader(bool value) => Set(() => isHeader = value);

    public StampLoading SetFooter(bool value) => Set(() => isFooter = value);

    public StampLoading SetWindow(bool value) => Set(() => isWindow = value);

    StampLoading Set(Action change)
    {
        change();
        return this;
    }
}
