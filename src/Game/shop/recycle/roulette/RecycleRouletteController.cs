/*
 * Loads the campaign's banners through the manager and shows them in the slots, either as the
 * result of the last spin while its effect runs or as a new spin. A spin goes from the confirm
 * dialog through ConfirmOk and the manager's StartRoulette to Shuffle, which only animates: the
 * result is known before the slots move, and the stop button merely shortens the random part.
 * listSeries, spritesArray and currentSeries share one index, the position in the manager's series
 * list. IsBusy joins the request and the animation, and holds back most buttons during both.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The roulette screen: a row of slots that spins through the banners of the campaign's series and stops, slot by slot
/// from the left, on the series that the server chose.
/// </summary>
public class RecycleRouletteController : SceneComponent
{
    public RecycleRouletteConfirm confirm = null!;
    public SceneObject root = null!;
    public SceneObject rootSeries = null!;
    public SceneObject rootButton = null!;
    public SceneObject rootButtonStop = null!;
    public SceneObject rootButtonRetry = null!;
    public SceneObject rootMainText = null!;
    public SceneObject rootTime = null!;
    public Text textTime = null!;
    public UICommonButton buttonRoulette = null!;
    public UICommonButton buttonStop = null!;
    public UICommonButton buttonRetry = null!;
    public UICommonButton buttonOk = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonCover = null!;
    public UICommonButton buttonSeriesInfo = null!;
    /// <summary>
    /// Upper limit of random steps when nobody presses stop: 500 steps of 0.02 s are about 10 s.
    /// </summary>
    public int shuffleCount = 500;
    /// <summary>
    /// A stop press takes effect from this step on, about 1 s into the spin at 0.02 s a step.
    /// </summary>
    public int shuffleStopMin = 50;
    public int shuffleSlowCount = 5;
    public float shuffleSlowRate = 0.5f;
    public int shuffleRandRetry = 10;
    public float shuffleIntervalSec = 0.02f;
    public float shuffleStopIntervalSec = 0.5f;
    public float seriesImageScale = 0.85f;
    public Sprite? spriteDefault;
    public Vector2 spriteDefaultSize = Vector2.One;

    /// <summary>
    /// Floor for shuffleIntervalSec, which Shuffle divides by.
    /// </summary>
    const float LeastInterval = 0.001f;

    bool shuffleBusy;
    bool shuffleStop;
    /// <summary>
    /// True while the slots hold the default picture, so that the next spin first fills them with
    /// banners.
    /// </summary>
    bool imageReset;
    bool imageLoad;
    /// <summary>
    /// Raised by a finished spin; Dispose then asks for the owned items again.
    /// </summary>
    bool ownedRefresh;
    List<RecycleRouletteSeriesData> listSeries = [];
    /// <summary>
    /// Entry i is the position in listSeries of what slot i shows; the list is empty while the
    /// slots show the default picture.
    /// </summary>
    readonly List<int> currentSeries = [];
    Sprite[] spritesArray = [];
    Action? rouletteCallback;
    ClipPlayer? animRoot;
    SeriesCatalogPopupController? catalogPopup;
    SeriesCatalogListController? catalogList;

    static RecycleRouletteManager Manager => RecycleRouletteManager.Instance;

    public bool IsShuffleBusy => shuffleBusy;

    int SlotCount => rootSeries.Transform.Children.Count;

    public void Open(Action? roulette_callback)
    {
        rootButton.SetActive(true);
        rootButtonStop.SetActive(false);
        rootButtonRetry.SetActive(false);
        animRoot?.Play(GachaRecycleResultPopupController.OpenClip);
        root.SetActive(true);
        var running = Manager.IsPeriodRoulette();
        SetActiveRouletteTime(running);
        // The routine waits for the banners itself, so the screen may open before they are loaded.
        if (running)
            StartRoutine(SetupSeriesDefault());
        // With an effect running, the slots are filled from its series and the next spin starts
        // from those.
        imageReset = !running;
        rouletteCallback = roulette_callback;
    }

    public bool IsBusy() => shuffleBusy || Manager.RouletteStartBusy;

    public bool IsActive() => root.ActiveSelf;

    public void Close() => StartRoutine(Closing());

    public void StopShuffle()
    {
        // Only raises a flag, which the loop in Shuffle reads at its next step.
        if (shuffleBusy && !shuffleStop)
            shuffleStop = true;
    }

    public void SetActiveRouletteTime(bool active)
    {
        rootMainText.SetActive(!active);
        rootTime.SetActive(active);
        if (active)
        {
            // The time manager gets a callback that comes back here with false, which swaps the
            // time for the main text and clears the slots.
            Manager.TimeManager.EntryRestTimeDraw(textTime, () => SetActiveRouletteTime(false));
            return;
        }
        for (var i = 0; i < SlotCount; i++)
            SetSeriesSprite(i, spriteDefault, false);
        // With no entries left, the slot buttons open no catalogue until banners are shown again.
        currentSeries.Clear();
        imageReset = true;
    }

    public void ConfirmOk() =>
        Manager.StartRoulette(success =>
        {
            // The screen may have been destroyed while the request was on its way. After a failure
            // the slots stay as they are.
            if (success && this.IsAlive())
                ShuffleSeries();
        });

    public void ShuffleSeries()
    {
        rootTime.SetActive(false);
        rootMainText.SetActive(true);
        StartRoutine(Shuffle());
    }

    public void SetupSeries(Sprite[] array)
    {
        currentSeries.Clear();
        // Slot i starts with banner i. With 3 banners and 5 slots, slots 3 and 4 show the default
        // picture, and their indexes find no series in OpenSeriesCatalog.
        for (var i = 0; i < SlotCount; i++)
        {
            currentSeries.Add(i);
            SetSeriesSprite(i, i < array.Length ? array[i] : spriteDefault, false);
        }
    }

    /// <summary>Shows a picture in a slot: at once, or, with <paramref name="play_anim"/>, when its stop clip says so.</summary>
    public ClipPlayer? SetSeriesSprite(int index, Sprite? sprite, bool play_anim)
    {
        if (index >= SlotCount || Slot(index) is not { } slot)
            return null;
        if (play_anim)
        {
            // Assigning the handler replaces the one of an earlier stop, so the clip's event shows
            // this sprite and not an old one.
            slot.relay.eventFuncString = _ => ShowInSlot(slot, sprite);
            // Rewinds the clip to its first frame before it plays.
            slot.animation.Sample(slot.animation.DefaultClip?.Name, 0);
            slot.animation.Play();
            // Handed back so that Shuffle can wait for the last slot's clip; null means that there
            // is nothing to wait for.
            return slot.animation;
        }
        ShowInSlot(slot, sprite);
        return null;
    }

    public void ChangeSeriesSprite(int index, Sprite[] array, bool play_anim)
    {
        var idx = GetRandomSeries(index, array.Length);
        // An empty array gives -1 here, and the slot keeps its picture.
        if (idx < 0 || idx >= array.Length)
            return;
        SetSeriesSprite(index, array[idx], play_anim);
        // Appending keeps entry and slot aligned as long as the slots are filled from 0 upward.
        if (index < currentSeries.Count)
            currentSeries[index] = idx;
        else
            currentSeries.Add(idx);
    }

    /// <summary>A banner that no slot shows, as long as the attempts find one.</summary>
    public int GetRandomSeries(int index, int range)
    {
        if (range <= 0)
            return -1;
        var pick = 0;
        // currentSeries also holds this slot's own banner, so a successful pick changes the
        // picture. With 4 banners and 3 slots showing 0, 1 and 2, only 3 is free; ten even picks
        // miss it about 6 times in 100, and the last pick is then used although it is a duplicate.
        for (var attempt = 0; attempt < Math.Max(shuffleRandRetry, 1); attempt++)
        {
            pick = Rng.Range(0, range);
            if (!currentSeries.Contains(pick))
                break;
        }
        return pick;
    }

    /// <summary>Opens the prizes of the series that a slot shows; the slot's index ends its button's name.</summary>
    public void OpenSeriesCatalog(UICommonButton btn)
    {
        // The second part of the name is read, so "slot_2" gives index 2; a name without a number
        // there does nothing.
        var parts = btn.SceneObject.Name.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var index))
            return;
        // Both lookups are guarded, because a slot may have no entry yet or an index beyond the
        // loaded series.
        if (index < currentSeries.Count && listSeries.ElementAtOrDefault(currentSeries[index]) is { } data)
            CreateSeriesCatalog(data);
    }

    public void CreateSeriesCatalog(RecycleRouletteSeriesData data)
    {
        if (catalogPopup != null)
            return;
        // The closing callback clears the field, which allows the next popup and lets CanClose
        // succeed again.
        catalogPopup = SeriesCatalogPopupController.Create(() => catalogPopup = null);
        catalogPopup.Open(data.series, data.sprite);
    }

    public void OpenSeriesList()
    {
        // Created on first use and then reused until this screen is disposed of.
        catalogList ??= SeriesCatalogListController.Create();
        catalogList.Open();
    }

    public void LoadGachaImage() => StartRoutine(LoadingImages());

    public void Dispose()
    {
        if (ownedRefresh)
            OwnedItemManager.Instance.GetOwnedCommodity(true);
        foreach (var button in Buttons)
            button.Dispose();
        confirm.Dispose();
        catalogList?.Dispose();
        // listSeries is the manager's own list, so it is emptied here as well, unless a build is
        // running.
        Manager.ReleaseListSeries();
    }

    public void ReleaseImages()
    {
        foreach (var button in Buttons)
            button.ReleaseImages();
        confirm.ReleaseImages();
        catalogList?.ReleaseImages();
    }

    IEnumerable<UICommonButton> Buttons =>
        [buttonRoulette, buttonStop, buttonRetry, buttonOk, buttonClose, buttonCover, buttonSeriesInfo];

    protected override void OnCreated()
    {
        // Read before any banner replaces the laid-out picture; ShowInSlot later compares with it
        // to tell an empty slot.
        if (rootSeries.GetInChildren<Image>(includeInactive: true) is { } first)
            (spriteDefault, spriteDefaultSize) = (first.Sprite, first.Transform.Size);
        shuffleIntervalSec = Math.Max(shuffleIntervalSec, LeastInterval);
        animRoot = root.GetInChildren<ClipPlayer>(includeInactive: true);
    }

    protected override void OnStarted()
    {
        // The ticket count is read at each press, so the dialog shows the count left by the last
        // spin.
        buttonRoulette.SetAction(_ => confirm.Open(Manager.RouletteTicketCount, ConfirmOk), () => !IsBusy());
        buttonRetry.SetAction(_ => confirm.Open(Manager.RouletteTicketCount, ConfirmOk), () => !IsBusy());
        buttonStop.SetAction(_ => StopShuffle(), () => shuffleBusy);
        buttonOk.SetAction(_ => Close(), () => !IsBusy());
        buttonClose.SetAction(_ => Close(), CanClose);
        buttonCover.SetAction(_ => Close(), CanClose);
        buttonSeriesInfo.SetAction(_ => OpenSeriesList(), () => !IsBusy());
        // A slot lacking one of its parts gets no action; the others open a catalogue only when
        // idle and filled.
        for (var i = 0; i < SlotCount; i++)
            if (Slot(i) is { } slot)
                slot.button.SetAction(OpenSeriesCatalog, () => !IsBusy() && currentSeries.Count > 0);
        LoadGachaImage();
    }

    protected override void OnFrame()
    {
        if (IsActive())
            CommonHeader.CheckBackButton(Close, CanClose);
    }

    // A catalogue over the screen takes the back key for itself, so the screen stays while it closes.
    bool CanClose() => !IsBusy() && catalogList?.IsOpen != true && catalogPopup == null;

    record SlotParts(Image image, UICommonButton button, Text text, ClipPlayer animation, AnimationEventSimple relay);

    /// <summary>
    /// Looks the parts up again at each call, and gives null if one is missing, so that callers
    /// skip the slot. The index must be below SlotCount.
    /// </summary>
    SlotParts? Slot(int index)
    {
        var node = rootSeries.Transform.Children[index].SceneObject;
        return
            node.GetInChildren<Image>(includeInactive: true) is { } image
            && node.GetInChildren<UICommonButton>(includeInactive: true) is { } button
            && node.GetInChildren<Text>(includeInactive: true) is { } text
            && node.GetInChildren<ClipPlayer>(includeInactive: true) is { } animation
            && node.GetInChildren<AnimationEventSimple>(includeInactive: true) is { } relay
            ? new(image, button, text, animation, relay)
            : null;
    }

    void ShowInSlot(SlotParts slot, Sprite? sprite)
    {
        slot.image.Sprite = sprite;
        var empty = sprite == spriteDefault;
        slot.image.Type = empty ? ImageType.Sliced : ImageType.Simple;
        // A banner is wider than a slot, so it is fitted to the slot's width rather than drawn at its own size.
        var width = slot.image.Transform.Parent!.Size.X;
        // The height follows the banner's proportions: in a slot 200 wide, a 400 by 100 banner
        // becomes 200 by 50. A sprite of no width takes the default size, which avoids a division
        // by zero.
        slot.image.Transform.Size =
            empty || sprite is not { Rect.Width: > 0 } banner
                ? spriteDefaultSize
                : new(width, width * banner.Rect.Height / banner.Rect.Width);
        slot.image.Transform.Parent!.LocalScale = Vector3.One * (empty ? 1 : seriesImageScale);
        // An empty slot shows its text and cannot be pressed.
        slot.button.btn.Interactable = !empty;
        slot.text.Enabled = empty;
    }

    IEnumerator LoadingImages()
    {
        imageLoad = false;
        // The check has to finish first, because CreateListSeries does nothing while the
        // campaign's series ids are unknown.
        if (!Manager.IsCampaignCheckDone)
        {
            Manager.CheckCampaign(null);
            while (!Manager.IsCampaignCheckDone)
                yield return null;
        }
        Manager.CreateListSeries(false);
        // busyListSeries rises in the first step of BuildListSeries, so this wait needs
        // StartRoutine to run a routine up to its first yield at once. Without campaign series no
        // build starts, and loading ends with an empty list.
        while (Manager.IsBusyListSeriesCreate)
            yield return null;
        listSeries = Manager.ListSeries;
        // Same order as listSeries, so one index fits both.
        spritesArray = [.. listSeries.Select(data => data.sprite)];
        imageLoad = true;
    }

    IEnumerator SetupSeriesDefault()
    {
        while (!imageLoad)
            yield return null;
        for (var i = 0; i < SlotCount; i++)
        {
            var id = Manager.GetChoiceSeriesId(i);
            var position = listSeries.FindIndex(data => data.series.seriesId == id);
            // A slot whose series has no loaded banner keeps its picture.
            if (position < 0)
                continue;
            SetSeriesSprite(i, listSeries[position].sprite, false);
            if (i < currentSeries.Count)
                currentSeries[i] = position;
            else
                currentSeries.Add(position);
        }
    }

    /// <summary>
    /// Runs a short lead-in, the random spin, and then the stops from left to right. Both flags
    /// rise first: shuffleBusy locks the other buttons, and the raised shuffleStop makes
    /// StopShuffle do nothing until the spin proper begins.
    /// </summary>
    IEnumerator Shuffle()
    {
        (shuffleBusy, shuffleStop) = (true, true);
        while (!imageLoad)
            yield return null;
        var (array, slots) = (spritesArray, SlotCount);
        if (imageReset)
        {
            SetupSeries(array);
            imageReset = false;
        }
        yield return Wait.Seconds(shuffleStopIntervalSec);
        rootButton.SetActive(false);
        rootButtonRetry.SetActive(false);
        rootButtonStop.SetActive(true);
        // From here on a press of the stop button counts.
        shuffleStop = false;

        // A stop pressed at step 20 ends the loop at step 50; one pressed at step 80 ends it
        // before the next step.
        for (var step = 0; step < shuffleCount && !(shuffleStop && step >= shuffleStopMin); step++)
        {
            for (var i = 0; i < slots; i++)
                ChangeSeriesSprite(i, array, false);
            // Start-up delay: with the default values step 0 waits 0.05 s longer, step 4 waits
            // 0.01 s longer, and from step 5 on the plain interval holds.
            var slow = step < shuffleSlowCount ? (shuffleSlowCount - step) * shuffleIntervalSec * shuffleSlowRate : 0;
            yield return Wait.Seconds(shuffleIntervalSec + slow);
        }

        for (var k = 0; k < slots; k++)
        {
            var id = Manager.GetChoiceSeriesId(k);
            ClipPlayer? stopping = null;
            // If the chosen series has no loaded banner, the slot keeps its last random picture.
            if (listSeries.Find(data => data.series.seriesId == id) is { } chosen)
            {
                stopping = SetSeriesSprite(k, chosen.sprite, true);
                // chosen.index equals the position in listSeries, because BuildListSeries numbers
                // the entries as it adds them.
                if (k < currentSeries.Count)
                    currentSeries[k] = chosen.index;
                else
                    currentSeries.Add(chosen.index);
            }
            // Nothing is left to shuffle on the right of the last slot, so only its stop clip is
            // awaited.
            if (k == slots - 1)
            {
                while (stopping != null && stopping.IsPlaying)
                    yield return null;
                break;
            }
            // Splits the pause between two stops into whole shuffle steps and a rest: 0.5 s at
            // 0.02 s gives 25 steps, while at 0.03 s it gives 16 steps and about 0.02 s of rest.
            var loops = (int)(shuffleStopIntervalSec / shuffleIntervalSec);
            var rest = shuffleStopIntervalSec - loops * shuffleIntervalSec;
            for (var loop = 0; loop < loops; loop++)
            {
                // Starts to the right of slot k, so the slots already stopped keep their result.
                for (var i = k + 1; i < slots; i++)
                    ChangeSeriesSprite(i, array, false);
                yield return Wait.Seconds(shuffleIntervalSec);
            }
            if (rest > 0)
                yield return Wait.Seconds(rest);
        }

        rootButtonStop.SetActive(false);
        rootButtonRetry.SetActive(true);
        ownedRefresh = true;
        rouletteCallback?.Invoke();
        // Falls last, so IsBusy still holds while the callback runs.
        shuffleBusy = false;
    }

    IEnumerator Closing()
    {
        if (animRoot != null)
            yield return animRoot.PlayThrough(GachaRecycleResultPopupController.CloseClip);
        // IsActive stays true until the closing clip has ended.
        root.SetActive(false);
    }
}
