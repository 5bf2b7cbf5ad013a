/*
 * Plays the stamp view's motions one at a time through Run, which the named methods call with
 * their type. Run turns the view's loading state on, picks Slide, Footer or Window for the motion,
 * and passes a Finish that turns loading off before calling the caller's action. Each of the three
 * must therefore call finish exactly once, or input stays held. SetImmediately and SetForce are
 * set beforehand and apply to the motion that follows.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The stamp view's motions: in and out, the footer up and down, the window faded. Input waits while one runs.</summary>
public class StampAnime : UIComponent
{
    public StampView view = null!;
    public float openViewDuration = 0.2f;
    public float closeViewDuration = 0.12f;
    public float showStampDuration = 0.5f;
    public float hideStampDuration = 0.5f;
    public float showWindowDuration = 0.1f;

    /// <summary>
    /// The last motion started, not one still running: it keeps its value after the end, which is
    /// how Run knows that the view is already open or the footer already up.
    /// </summary>
    StampAnimeType type = StampAnimeType.None;
    bool isImmediately;
    bool isForce;

    /// <summary>
    /// Serves both as the distance of the slide, which puts the view a full canvas below its place,
    /// and as the height from which the book's room is worked out.
    /// </summary>
    static float H => VesmarConst.CanvasHeight;

    public void Init(StampView stampView) => view = stampView;

    public StampAnime SetImmediately(bool value)
    {
        isImmediately = value;
        return this;
    }

    public StampAnime SetForce(bool value)
    {
        isForce = value;
        return this;
    }

    public void OpenView(Action? onFinish) => Run(StampAnimeType.OpenView, onFinish);

    public void CloseView(Action? onFinish) => Run(StampAnimeType.CloseView, onFinish);

    public void ShowStamp(Action? onFinish) => Run(StampAnimeType.ShowStamp, onFinish);

    public void HideStamp(Action? onFinish) => Run(StampAnimeType.HideStamp, onFinish);

    public void ShowWindow(Action? onFinish) => Run(StampAnimeType.ShowWindow, onFinish);

    public void HideWindow(Action? onFinish) => Run(StampAnimeType.HideWindow, onFinish);

    /// <summary>A motion the same as the last does nothing, its finish included, unless forced.</summary>
    public void Run(StampAnimeType next, Action? onFinish)
    {
        if (next == type && !isForce)
            return;
        view.Loading.SetAnime(false).Run(true);
        void Finish()
        {
            view.Loading.Run(false);
            onFinish?.Invoke();
        }
        type = next;
        switch (next)
        {
            case StampAnimeType.OpenView:
                Slide(new(0, -H, 0), Vector3.Zero, openViewDuration, Ease.OutCubic, Finish);
                HideCover(true);
                break;
            case StampAnimeType.CloseView:
                Slide(Vector3.Zero, new(0, -H, 0), closeViewDuration, Ease.Linear, Finish);
                HideCover(false);
                break;
            case StampAnimeType.ShowStamp or StampAnimeType.HideStamp:
                Footer(next == StampAnimeType.ShowStamp, Finish);
                break;
            case StampAnimeType.ShowWindow or StampAnimeType.HideWindow:
                Window(next == StampAnimeType.ShowWindow, Finish);
                break;
            default:
                break;
        }
        (isImmediately, isForce) = (false, false);
    }

    // Only the cover's dimming goes while the view is open: the popups stand in the cover's container, and one that
    // opened over the view, such as the retry of its own page, would be shrunk away with it and never answered.
    static void HideCover(bool hidden)
    {
        if (PopupCover.Instance.coverView.OrNull() is { } dim)
            dim.Transform.LocalScale = hidden ? Vector3.Zero : Vector3.One;
    }

    void Slide(Vector3 from, Vector3 to, float seconds, Ease ease, Action finish)
    {
        if (isImmediately)
        {
            // The end position is set outright and finish runs before this method returns, so
            // callers cannot count on a frame in between.
            Transform.LocalPosition = to;
            finish();
            return;
        }
        Transform.LocalPosition = from;
        Tweens
            .To(() => Transform.LocalPosition, value => Transform.LocalPosition = value, to, seconds, this)
            .Eased(ease)
            .OnComplete(finish);
    }

    /// <summary>Raises or lowers the footer while the book gives up or takes back the room, keeping its bottom rows in view.</summary>
    void Footer(bool show, Action finish)
    {
        // The footer's height on screen is its anchored Y: the message bar's height when lowered,
        // its own full height when raised. With a bar of 120 and a footer of 600, showing goes
        // from 120 to 600 and hiding goes back.
        var (footer, book, content) = (view.Footer, view.BookScroll.Transform, view.BookScroll.Scroll.Content);
        var (m, f) = (view.Message.Transform.Size.Y, footer.SizeDelta.Y);
        var (from, to, seconds) = show ? (m, f, showStampDuration) : (f, m, hideStampDuration);
        var bookTo = new Vector2(book.Size.X, H - to - view.HeaderHeight);
        // Showing gives 120 - 600 = -480, so the content moves on by 480, as much as the book
        // loses, and the last rows stay in sight; hiding takes the 480 back, but not below 0. A
        // book that already has its final size gets no shift, or a repeated motion would scroll it
        // again.
        var shift = Vector2.Distance(book.Size, bookTo) > 1 ? from - to : 0;
        var target = new Vector2(
            content.AnchoredPosition.X,
            Math.Clamp(content.AnchoredPosition.Y - shift, 0, Math.Max(0, content.Size.Y))
        );
        if (isImmediately)
        {
            footer.AnchoredPosition = new(footer.AnchoredPosition.X, to);
            // The book is stretched to its parent, so its size is written as a negative inset: the
            // footer's height plus the header's.
            book.SizeDelta = new(book.SizeDelta.X, -(to + view.HeaderHeight));
            content.AnchoredPosition = target;
            finish();
            return;
        }
        var bookInset = book.SizeDelta.X;
        // Puts the book at the start of the motion first, so that its edge and the footer's set
        // off from the same height.
        book.SizeDelta = new(bookInset, -(from + view.HeaderHeight));
        Tweens
            .To(
                () => book.SizeDelta.Y,
                y => book.SizeDelta = new(bookInset, y),
                -(to + view.HeaderHeight),
                seconds,
                this
            )
            .Eased(Ease.OutExpo);
        Tweens
            .To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, target, seconds, this)
            .Eased(Ease.OutExpo);
        footer.AnchoredPosition = new(footer.AnchoredPosition.X, from);
        // The three tweens share one duration and easing, so the book's edge stays on the footer;
        // only this one carries finish, which must run once.
        Tweens
            .To(
                () => footer.AnchoredPosition.Y,
                y => footer.AnchoredPosition = new(footer.AnchoredPosition.X, y),
                to,
                seconds,
                this
            )
            .Eased(Ease.OutExpo)
            .OnComplete(finish);
    }

    void Window(bool show, Action finish)
    {
        var window = view.Window;
        // The delete prompt and the plain message share one window, and the type decides which of
        // the two is active.
        var isDelete = StampConst.IsDelete(window.Type);
        window.MessageRect.SceneObject.SetActive(!isDelete);
        window.Delete.SceneObject.SetActive(isDelete);
        window.MessageText.Color = StampConst.WindowMessageColors[StampConst.IsError(window.Type) ? 1 : 0];
        window.MessageText.Value = window.Message;
        window.SceneObject.SetActive(true);
        var first = true;
        foreach (var graphic in window.Graphics.Where(graphic => graphic.IsAlive()))
        {
            if (show)
            {
                // The alpha found now is where the fade ends, so each graphic must stand at its
                // full value when showing starts.
                var alpha = graphic.Alpha;
                graphic.Alpha = 0;
                var fade = graphic.TweenFade(alpha, showWindowDuration).Eased(Ease.OutCubic);
                // The fades all last equally long, so the first stands for all and finish runs
                // once.
                if (first)
                    fade.OnComplete(finish);
                first = false;
            }
        }
        window.Root.SetActive(show);
        // Hiding has no fade and ends at once. The same goes for showing a window with no live
        // graphic, where no tween would be left to call finish.
        if (!show || first)
            finish();
    }
}
