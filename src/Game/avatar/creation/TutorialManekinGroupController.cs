/*
 * Runs a carousel that reuses a few cells for all the avatars. SetInfos brings the rows and
 * mannequins, and Begin waits for them, connects the scroll's callbacks and puts avatar 0 in the
 * centre. After that OnFrame either takes its target from the drag or glides towards it, while the
 * callbacks give cells their index and let SetManekin light and enlarge the centre one.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The carousel of ready-made avatars. It always comes to rest with one of them in the centre.</summary>
public class TutorialManekinGroupController : UIComponent
{
    public const float SideScale = 220;
    const float CentreScale = 280;
    const float GlideRate = 12;
    const float GrowSeconds = 0.15f;

    public float width;
    public float height;
    public WrapedScroll wrapedScroll = null!;
    public List<TutorialManekinCellController> cells = [];
    public TutorialManekinCellController? centerManekin;
    public TutorialManekinObject? master;
    public UICommonButton left = null!;
    public UICommonButton right = null!;
    LayoutElement layoutElement = null!;
    /// <summary>
    /// Remembers the cell controller of each scroll place, so it is looked up only once.
    /// </summary>
    readonly Dictionary<SceneObject, TutorialManekinCellController> map = [];
    Dictionary<int, ManekinController>? manekins;

    /// <summary>The place that the carousel glides to; not wrapped.</summary>
    int target;

    Transform Content => wrapedScroll.scrollRect.Content;

    public bool IsInit() => master != null && manekins?.Count == master.datas.Count;

    public void SetInfos(TutorialManekinObject master, Dictionary<int, ManekinController> manekins)
    {
        (this.master, this.manekins) = (master, manekins);
        cells.ForEach(cell => cell.Init(master, manekins));
        // An avatar cannot stand in two cells, so a short list does not go round.
        (wrapedScroll.maxCount, wrapedScroll.loop) = (master.datas.Count, master.datas.Count >= cells.Count);
        Show();
    }

    public void SetManekin(int centerIndex)
    {
        if (!IsInit())
            return;
        // If no cell holds this index the centre becomes null, and the avatars in the cells are
        // all dimmed.
        centerManekin = cells.Find(cell => cell.index == centerIndex);
        foreach (var cell in cells.Where(cell => cell.manekin != null))
        {
            cell.manekin!.Manekin.Skeleton.Color = cell == centerManekin ? Color.White : TutorialManekin.Dimmed;
            cell.manekin.MeshRenderer.SortingOrder = cell == centerManekin ? 1 : 0;
            // The old tween is stopped first, or it would go on setting the scale against the new
            // one.
            cell.pivot.KillTweens();
            cell.pivot.TweenScale(cell == centerManekin ? CentreScale : SideScale, GrowSeconds);
        }
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    protected override void OnCreated() => layoutElement = GetOrAdd<LayoutElement>();

    protected override void OnStarted() => StartRoutine(Begin());

    protected override void OnFrame()
    {
        if (!IsInit())
            return;
        // The content moves the opposite way to the place it shows, hence the minus signs. Each
        // frame covers a share of the distance left: at 60 frames a second 12 / 60, or a fifth.
        // The clamp stops a very long frame from overshooting.
        if (wrapedScroll.scrollRect.IsDragging)
            Aim(wrapedScroll.Position2Id(-Content.AnchoredPosition));
        else
            Content.AnchoredPosition = Vector2.Lerp(
                Content.AnchoredPosition,
                -wrapedScroll.Id2Position(target),
                Maths.Clamp01(GlideRate * Time.Delta)
            );
    }

    // The avatars go on to other scenes.
    protected override void OnDestroyed()
    {
        foreach (var manekin in manekins?.Values.Where(manekin => manekin.IsAlive() && manekin.IsInit()) ?? [])
            manekin.Manekin.Skeleton.Color = Color.White;
    }

    /// <summary>
    /// The update action must be set before ForceUpdate, which makes the scroll hand out the
    /// indices that SetManekin(0) then searches for.
    /// </summary>
    IEnumerator Begin()
    {
        while (!IsInit())
            yield return null;
        SetCellManekin();
        yield return null;
        wrapedScroll.ForceUpdate();
        SetManekin(0);
    }

    void SetCellManekin()
    {
        wrapedScroll.SetUpdateAction(
            (index, place) =>
            {
                if (!map.TryGetValue(place, out var cell))
                    map[place] = cell = place.Require<TutorialManekinCellController>();
                cell.SetIndex(index);
                // A cell that has just received an avatar still has that avatar's old colour and
                // size, so the looks are set again for the current centre.
                SetManekin(wrapedScroll.GetIndex());
            }
        );
        wrapedScroll.onCenterChange = SetManekin;
        // Counts from the target and not from where the content is now, so quick taps add up while
        // it is still gliding.
        left.SetAction(_ => Aim(target - 1));
        right.SetAction(_ => Aim(target + 1));
    }

    /// <summary>
    /// With four avatars and five cells the place is kept within 0 to 3; with six avatars it may
    /// run on past either end.
    /// </summary>
    void Aim(int place) => target = wrapedScroll.loop ? place : Math.Clamp(place, 0, wrapedScroll.maxCount - 1);

    /// <summary>
    /// Hiding also sets the minimum size to zero, so the layout keeps no room for the carousel.
    /// </summary>
    void SetShown(bool shown)
    {
        (layoutElement.MinWidth, layoutElement.MinHeight) = shown ? (width, height) : (0, 0);
        wrapedScroll.SceneObject.SetActive(shown);
    }
}
