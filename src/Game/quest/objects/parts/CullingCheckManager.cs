namespace Tavik.Wendala;

/// <summary>
/// Leaves out of drawing whatever of the plaza lies outside the camera's view. It touches only the renderers' own
/// culling flag, so what the game has hidden stays hidden, and everything keeps its logic and its timing.
/// </summary>
public class CullingCheckManager : Component
{
    /// <summary>Check objects added in one frame, so that a plaza with many drawn things does not stall.</summary>
    public const int AdditionsPerFrame = 61;

    readonly List<CullingCheckObject> _cullingCheckObjects = [];

    // Which renderers may have moved or changed their size since the last frame, so that a still view looks only at
    // those: of the hundreds that a plaza places, most stand still.
    readonly BoundsWatch _watch = new();
    readonly Dictionary<Renderer, CullingCheckObject> _checkOf = [];
    readonly List<Renderer> _changed = [];
    Camera? _camera;
    Rect _lastView;
    bool _isStart;

    // Where each checked thing was last measured, and whether it was left out then, in the order of the checks: a view
    // that moves is held against every one of them, and going to each check's and each renderer's object for that cost
    // several times the test itself. Only the things whose culling changes are gone to.
    Measure[] _measures = new Measure[64];

    internal struct Measure
    {
        public Rect Rect;
        public bool IsMeasured;
        public bool IsCulled;
    }

    internal void Measured(int index, Rect rect, bool isCulled) =>
        _measures[index] = new()
        {
            Rect = rect,
            IsMeasured = true,
            IsCulled = isCulled,
        };

    public IReadOnlyList<CullingCheckObject> Checked => _cullingCheckObjects;

    protected override void OnStarted()
    {
        if (OutingBrain.IsExistsInstance())
            OutingBrain.Instance.OnOutingStart.Take(1).Subscribe(_ => Begin()).AddTo(this);
    }

    /// <summary>Checks the drawn things under the given root, from the next frame on.</summary>
    public void Begin(SceneObject? root = null)
    {
        root ??= SceneRootReferences.Instance.SceneObject;
        var renderers = root.GetAllInChildren<Renderer>().Where(each => each.SceneObject.ActiveInHierarchy).ToArray();
        Streams.FromRoutine(() => addComponentCullingCheckObj(renderers)).Subscribe().AddTo(this);
        _camera = Get<Camera>();
        _isStart = true;
        Log.Debug($"Culling {renderers.Length} drawn objects of the plaza.");
    }

    public IEnumerator addComponentCullingCheckObj(Renderer[] renderers)
    {
        var added = 0;
        foreach (var each in renderers)
        {
            if (!each.IsAlive())
                continue;
            var check = each.SceneObject.Add(
                new CullingCheckObject
                {
                    _renderer = each,
                    _manager = this,
                    _index = _cullingCheckObjects.Count,
                }
            );
            if (_cullingCheckObjects.Count == _measures.Length)
                Array.Resize(ref _measures, 2 * _measures.Length);
            _cullingCheckObjects.Add(check);
            _checkOf[each] = check;
            _watch.Add(each);
            if (++added % AdditionsPerFrame == 0)
                yield return null;
        }
    }

    // The view follows the camera's zoom as well as its place; the things that move are checked as they move. Only
    // those are measured again: a view that follows the player moves in most frames, and the rest are held against it
    // where they were last measured.
    protected override void OnLateFrame()
    {
        if (!_isStart || _camera is not { } camera)
            return;
        var view = camera.WorldRect;
        var moved = view != _lastView;
        _lastView = view;
        _changed.Clear();
        _watch.TakeChanged(_changed);
        foreach (var renderer in _changed)
            if (_checkOf.TryGetValue(renderer, out var check))
                check.Check(view, viewMoved: false);
        if (!moved)
            return;
        var measures = _measures.AsSpan(0, _cullingCheckObjects.Count);
        for (var i = 0; i < measures.Length; i++)
            if (!measures[i].IsMeasured || measures[i].Rect.Overlaps(view) == measures[i].IsCulled)
                _cullingCheckObjects[i].CheckWhereMeasured(view);
    }

    protected override void OnDestroyed()
    {
        foreach (var renderer in _checkOf.Keys)
            _watch.Remove(renderer);
    }
}

/// <summary>One drawn thing under the culling check; its rectangle is where its renderer draws now.</summary>
public class CullingCheckObject : Component
{
    public Renderer? _renderer;

    // The manager that keeps, at this index, where this was last measured and whether it was left out; a copy of the
    // object is no check of that manager's.
    [NotCopied]
    internal CullingCheckManager? _manager;

    [NotCopied]
    internal int _index;

    // Where it was drawn when it was last checked; things that move are checked again as they move.
    Rect? _objectRect;

    /// <summary>Whether it has moved or changed its size since it was last checked.</summary>
    public bool HasMoved => _renderer.IsAlive() && _renderer!.Bounds != _objectRect;

    public bool isRendering(Rect cameraRect) => _renderer?.Bounds.Overlaps(cameraRect) ?? false;

    public void Check(Rect cameraRect) => Check(cameraRect, viewMoved: true);

    // Where it is drawn is worked out once a frame: that is most of what the check costs in a plaza of many things.
    internal void Check(Rect cameraRect, bool viewMoved)
    {
        if (!_renderer.IsAlive())
            return;
        var bounds = _renderer!.Bounds;
        if (!viewMoved && bounds == _objectRect)
            return;
        _objectRect = bounds;
        _renderer.IsCulled = !bounds.Overlaps(cameraRect);
        _manager?.Measured(_index, bounds, _renderer.IsCulled);
    }

    // Against a view that moved, where it was last measured: one whose bounds may have changed since was measured
    // again before this.
    internal void CheckWhereMeasured(Rect cameraRect)
    {
        if (_objectRect is not { } rect)
            Check(cameraRect, viewMoved: true);
        else
        {
            var isCulled = !rect.Overlaps(cameraRect);
            if (_renderer.IsAlive())
                _renderer!.IsCulled = isCulled;
            _manager?.Measured(_index, rect, isCulled);
        }
    }
}
