/*
 * Shows a ring of pages through three cells: one is on show, the other two hold the pages after
 * and before it. Initialize comes first, as it makes the cells and pairs cell i of contentList
 * with page numberList[i]. The timer, a flick, OnNext and OnPrevious all lead to Turn, which
 * starts FadeChange; that cross-fades two cells, moves displayIndex round the ring and finally
 * refills the cells whose page has changed. OnJump rewrites the numbers first and then turns
 * forward. While fadeChangeTerm is true a turn is running and the timer is held.
 */
namespace Tavik.Wendala;

/// <summary>A ring of pages shown in one place with three cells, which cross-fade on a timer, a flick or a jump.</summary>
public partial class FadeScroll : SceneComponent
{
    public const int COUNT_CELL = 3;
    public const float ALPHA_DISPLAY = 1;
    public const float ALPHA_HIDE = 0;
    public static readonly Vector3 SCALE_DISPLAY = Vector3.One;
    public static readonly Vector3 SCALE_HIDE = Vector3.UnitZ;

    /// <summary>Holds the cells and takes the flicks.</summary>
    public Transform mask = null!;
    public float interval = 3;
    public float thresholdInterpolate = 0.001f;
    public float rateInterpolate = 0.2f;
    public float flick = 10;

    readonly UpdateEvent m_updateEvent = new();
    readonly ChangeDisplayEvent m_changeDisplayEvent = new();
    readonly List<Element> contentList = [];
    List<int> numberList = [];
    int m_maxCount;
    int displayIndex;
    float elapseInterval;
    bool fadeChangeTerm;
    bool drag;
    Vector2 deltaDrag;

    public int maxCount => m_maxCount;
    public UpdateEvent updateEvent => m_updateEvent;
    public ChangeDisplayEvent changeDisplayEvent => m_changeDisplayEvent;
    public int nextIndex => (displayIndex + 1) % COUNT_CELL;
    public int previousIndex => (displayIndex + COUNT_CELL - 1) % COUNT_CELL;

    public static float Interpolate(float from, float to, float rate) => to * rate + (1 - rate) * from;

    public static Vector3 Interpolate(Vector3 from, Vector3 to, float rate) => Vector3.Lerp(from, to, rate);

    public static Color Interpolate(Color from, Color to, float rate) => Color.Lerp(from, to, rate);

    public void Initialize(int setMaxCount, CanvasGroup? template)
    {
        StopAllRoutines();
        (m_maxCount, displayIndex, fadeChangeTerm) = (Math.Max(0, setMaxCount), 0, false);
        InitializeCell(template);
    }

    public int GetDisplayNumber() => numberList.ElementAtOrDefault(displayIndex);

    public void OnNext() => Turn(next: true);

    public void OnPrevious() => Turn(next: false);

    public void OnJump(int setDisplayNumber)
    {
        if (setDisplayNumber < 0 || setDisplayNumber >= m_maxCount || setDisplayNumber == GetDisplayNumber())
            return;
        // Any running turn has to end here: if Turn had to call Stop later, its Refresh would
        // refill the displayed cell with the number written below.
        Stop();
        // The target is put in the next cell, so that a plain forward turn reaches it. Jumping
        // from page 0 to 3 of 5 with cell 0 on show gives the numbers 2, 3, 4.
        InitializeNumberList(GetPreviousNumber(setDisplayNumber));
        // The displayed cell keeps its old picture while it fades out, and the Refresh that ends
        // the turn gives it its new page.
        for (var i = 0; i < contentList.Count; i++)
            if (i != displayIndex)
                Fill(i);
        OnNext();
    }

    public void Stop()
    {
        // Ending FadeChange early skips its closing Refresh, so the one below does that work
        // before another turn brings in a cell.
        if (fadeChangeTerm)
            StopAllRoutines();
        fadeChangeTerm = false;
        Refresh();
    }

    protected override void OnCreated()
    {
        var area = mask.SceneObject;
        area.OnBeginDragAsObservable().Subscribe(_ => (drag, deltaDrag) = (true, Vector2.Zero)).AddTo(this);
        area.OnDragAsObservable().Subscribe(e => deltaDrag = e.Delta).AddTo(this);
        area.OnEndDragAsObservable()
            .Subscribe(_ =>
            {
                // Only the last drag step counts, not the whole distance: with a flick of 10, a
                // last step of -12 turns to the next page and one of -10 does not turn.
                if (Math.Abs(deltaDrag.X) > flick)
                    Turn(next: deltaDrag.X < 0);
                (drag, elapseInterval) = (false, 0);
            })
            .AddTo(this);
    }

    protected override void OnFrame()
    {
        // The time is added last in the condition, so it stands still during a drag, during a turn
        // and when there are fewer than two pages.
        if (drag || fadeChangeTerm || m_maxCount <= 1 || (elapseInterval += Time.Delta) <= interval)
            return;
        OnNext();
        elapseInterval = 0;
    }

    protected override void OnDestroyed()
    {
        updateEvent.RemoveAllListeners();
        changeDisplayEvent.RemoveAllListeners();
        // The fades were started on the cells' buttons, so each element stops its own.
        contentList.ForEach(element => element.StopRoutine());
        contentList.Clear();
        numberList.Clear();
    }

    int GetNextNumber(int number) => number + 1 < m_maxCount ? number + 1 : number - m_maxCount + 1;

    int GetPreviousNumber(int number) => number >= 1 ? number - 1 : m_maxCount + number - 1;

    void InitializeCell(CanvasGroup? template)
    {
        contentList.ForEach(element => element.canvasGroup.SceneObject.Destroy());
        contentList.Clear();
        if (template is null)
            return;
        // The number -1 differs from every page, which makes the first Refresh fill the cell.
        for (var i = 0; i < COUNT_CELL; i++)
            contentList.Add(new(mask.CreateCell(template), -1));
        InitializeNumberList(0);
        Reposition();
        Refresh();
        contentList[displayIndex].canvasGroup.Transform.SetAsLastSibling();
    }

    void InitializeNumberList(int display)
    {
        numberList = [.. new int[COUNT_CELL]];
        // Numbers are laid out around displayIndex, wherever it stands. With 5 pages, cell 0 on
        // show and page 0, the list becomes 0, 1, 4.
        numberList[displayIndex] = display;
        numberList[nextIndex] = GetNextNumber(display);
        numberList[previousIndex] = GetPreviousNumber(display);
    }

    void Reposition()
    {
        foreach (var (i, element) in contentList.Index())
        {
            element.canvasGroup.Transform.LocalPosition = Vector3.Zero;
            element.canvasGroup.Alpha = i == displayIndex ? ALPHA_DISPLAY : ALPHA_HIDE;
        }
    }

    void Refresh()
    {
        foreach (var (i, element) in contentList.Index())
        {
            if (element.number != numberList[i])
                Fill(i);
            element.button.Enabled = i == displayIndex;
        }
    }

    /// <summary>
    /// The number is stored before the listeners run, so a later Refresh skips this cell until its
    /// page changes.
    /// </summary>
    void Fill(int cell) =>
        updateEvent.Invoke(contentList[cell].number = numberList[cell], contentList[cell].canvasGroup.SceneObject);

    void Turn(bool next)
    {
        if (fadeChangeTerm)
            Stop();
        if (contentList.Count > 0)
            StartRoutine(FadeChange(next));
    }

    IEnumerator FadeChange(bool next)
    {
        fadeChangeTerm = true;
        // Both cells are picked before UpdateDisplayIndex moves the index that they are found by.
        var (incoming, outgoing) = (contentList[next ? nextIndex : previousIndex], contentList[displayIndex]);
        var (fadeInComplete, fadeOutComplete) = (false, false);
        incoming.ExecuteRoutine(Fade(incoming.canvasGroup, ALPHA_DISPLAY, () => fadeInComplete = true));
        outgoing.ExecuteRoutine(Fade(outgoing.canvasGroup, ALPHA_HIDE, () => fadeOutComplete = true));
        UpdateDisplayIndex(next);
        incoming.button.Enabled = true;
        incoming.canvasGroup.Transform.SetAsLastSibling();
        yield return Wait.Until(() => fadeInComplete && fadeOutComplete);
        Refresh();
        (elapseInterval, fadeChangeTerm) = (0, false);
    }

    IEnumerator Fade(CanvasGroup target, float toAlpha, Action callback)
    {
        // Each frame closes a fifth of the gap at the default rate: 0, 0.2, 0.36 and so on. A full
        // fade takes 31 steps to come within 0.001, and the exact value is then set.
        while (Math.Abs(target.Alpha - toAlpha) > thresholdInterpolate)
        {
            yield return null;
            target.Alpha = Interpolate(target.Alpha, toAlpha, rateInterpolate);
        }
        target.Alpha = toAlpha;
        callback();
    }

    /// <summary>
    /// The cell left over by the turn gets the page beyond the incoming one. With 5 pages, numbers
    /// 0, 1, 4 and cell 0 on show, a forward turn writes 2 over the 4 and shows cell 1; its picture
    /// is filled later by Refresh.
    /// </summary>
    void UpdateDisplayIndex(bool next)
    {
        if (next)
            numberList[previousIndex] = GetNextNumber(numberList[nextIndex]);
        else
            numberList[nextIndex] = GetPreviousNumber(numberList[previousIndex]);
        displayIndex = next ? nextIndex : previousIndex;
        changeDisplayEvent.Invoke();
    }
}
