namespace Tavik.Wendala.Controllers;

/// <summary>
/// The sparkling trail under a good skater's feet. Its pictures named "FRONT" are drawn in front of the avatar and
/// those named "BACK" behind it, following the avatar's drawing order as it moves.
/// </summary>
public class SkatingWalkEffect : SceneComponent
{
    const string Front = "FRONT";
    const string Back = "BACK";

    public SceneObject? walkEffectTemplate;
    public bool IsAdjustSortingOrder = true;
    public int frontRenderOrderOffset = 2;
    public int backRenderOrderOffset = 0;

    /// <summary>Where the trail shows; everywhere when unset.</summary>
    public PlayingArea? area;

    OutingPlayerController? _player;
    SceneObject? _walkEffect;
    ClipPlayer? _rootAnimation;
    readonly List<SpriteRenderer> _frontRenderers = [];
    readonly List<SpriteRenderer> _backRenderers = [];
    bool enabled;

    public OutingPlayerController? Player => _player;
    public ClipPlayer? RootAnimation => _rootAnimation;
    public IReadOnlyList<SpriteRenderer> FrontRenderers => _frontRenderers;
    public IReadOnlyList<SpriteRenderer> BackRenderers => _backRenderers;

    public void Initialize(OutingPlayerController player)
    {
        _player = player;
        if (walkEffectTemplate == null)
            return;
        _walkEffect = Instantiate(walkEffectTemplate, player.Pivot);
        _walkEffect.SetActive(true);
        _rootAnimation = _walkEffect.Get<ClipPlayer>();
        Sort(_walkEffect.GetAllInChildren<SpriteRenderer>(), _frontRenderers, _backRenderers);
        if (IsAdjustSortingOrder)
        {
            var last = new Vector3(float.NaN);
            Streams
                .EveryFrame()
                .Subscribe(_ =>
                {
                    if (!player.IsAlive() || player.Pivot.Position == last)
                        return;
                    last = player.Pivot.Position;
                    var order = player.GetSortingOrder();
                    foreach (var front in _frontRenderers)
                        front.SortingOrder = order + frontRenderOrderOffset;
                    foreach (var back in _backRenderers)
                        back.SortingOrder = order + backRenderOrderOffset;
                })
                .AddTo(this);
        }
        // The trail glitters only while the skater glides over the ice.
        Streams.EveryFrame().Subscribe(_ => _walkEffect.OrNull()?.SetActive(enabled && IsGliding())).AddTo(this);
        _rootAnimation?.Play();
    }

    /// <summary>Names with "FRONT" go to the front list; of the rest, names with "BACK" go to the back list.</summary>
    public static void Sort(
        IEnumerable<SpriteRenderer> renderers,
        List<SpriteRenderer> fronts,
        List<SpriteRenderer> backs
    )
    {
        foreach (var renderer in renderers.Where(renderer => renderer.SceneObject.ActiveInHierarchy))
        {
            var name = renderer.SceneObject.Name.ToUpperInvariant();
            if (name.Contains(Front, StringComparison.Ordinal))
                fronts.Add(renderer);
            else if (name.Contains(Back, StringComparison.Ordinal))
                backs.Add(renderer);
        }
    }

    bool IsGliding() =>
        _player.IsAlive() && _player!.IsMoving && (area == null || area.IsInArea(_player.Pivot.Position.XY()));

    public void EnableEffect()
    {
        enabled = true;
        _rootAnimation?.Play();
    }

    public void DisableEffect()
    {
        enabled = false;
        _rootAnimation?.Stop();
        _walkEffect.OrNull()?.SetActive(false);
    }
}
