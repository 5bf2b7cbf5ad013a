namespace Tavik.Wendala;

/// <summary>
/// Lends scene objects to another parent for a while: each glides, inside a holder of its own, to its place under the
/// new parent and draws in front there; later it glides back and has its old parent, scale and drawing order again.
/// </summary>
public class ParentReplacer : Component
{
    /// <summary>What lifts a lent object's drawing order above everything at its new place.</summary>
    public const int LentOrderRaise = 9999;

    public const string HolderName = "ReplacedParent";

    public ReplacementProperty[] properties = [];
    public bool isSpeedBase;
    public float durationOrSpeed;
    public Curve? xCurve;
    public Curve? yCurve;

    public void Replace(Transform parent, Func<int>? getSortingOrder = null)
    {
        for (var i = 0; i < properties.Length; i++)
        {
            var property = properties[i];
            if (property.Target is not { } target || !target.IsAlive())
                continue;
            property.OriginalParent ??= target.Parent;
            var holder = Build.Spawn(Build.Node(HolderName + i.ToString(CultureInfo.InvariantCulture)), parent);
            holder.Transform.Position = target.Position;
            target.SetParent(holder.Transform, keepWorld: true);
            var drawn = RenderersOf(target);
            if (drawn.Length == 0)
            {
                holder.Transform.LocalPosition = property.Position;
                continue;
            }
            property.DefaultSortingOrders ??= [.. drawn.Select(each => each.SortingOrder)];
            foreach (var each in drawn)
            {
                property.DefaultSortingLayer ??= each.SortingLayer;
                each.SortingLayer = property.SortingLayer;
                each.SortingOrder += LentOrderRaise;
            }
            Glide(holder.Transform, property.Position, () =>
            {
                if (target.IsAlive() && parent.IsAlive())
                    target.LocalScale = target.LocalScale with
                    {
                        X = parent.LocalScale.X * target.LocalScale.X * property.ScaleValue,
                    };
            });
            if (!property.IsSortingOrderVariable || getSortingOrder == null)
                continue;
            property.SortingOrderSettingDisposable?.Dispose();
            property.SortingOrderSettingDisposable = parent
                .ObserveEveryValueChanged(each => each.Position)
                .TakeUntilDestroyed(target)
                .Subscribe(_ =>
                {
                    var order = getSortingOrder();
                    var lent = RenderersOf(target);
                    for (var r = 0; r < lent.Length && r < property.DefaultSortingOrders.Length; r++)
                        lent[r].SortingOrder = order + property.DefaultSortingOrders[r] + property.SortingOrderOffset;
                });
        }
    }

    public void Return(int index, Action? onCompleted = null)
    {
        if (index < 0 || index >= properties.Length)
            return;
        var property = properties[index];
        if (property.OriginalParent is not { } home || property.Target is not { } target || !target.IsAlive())
            return;
        if (target.Parent is not { } holder)
            return;
        var inside = target.LocalPosition;
        holder.SetParent(home, keepWorld: true);
        var drawn = RenderersOf(target);
        // A target with nothing drawn stays in its holder, which is back under the old parent.
        if (drawn.Length == 0)
            return;
        property.SortingOrderSettingDisposable?.Dispose();
        property.SortingOrderSettingDisposable = null;
        if (holder.Position.X < home.Position.X)
            target.LocalScale = target.LocalScale with { X = target.LocalScale.X * property.ScaleValue };
        foreach (var each in drawn)
            each.SortingOrder += LentOrderRaise;
        Glide(holder, inside, () =>
        {
            if (!home.IsAlive() || !target.IsAlive())
                return;
            target.SetParent(home, keepWorld: false);
            target.LocalPosition = inside;
            target.LocalScale = target.LocalScale with { X = target.LocalScale.X * property.ScaleValue };
            holder.SceneObject.Destroy();
            property.OriginalParent = null;
            var back = RenderersOf(target);
            for (var r = 0; r < back.Length; r++)
            {
                if (property.DefaultSortingOrders is { } orders && r < orders.Length)
                    back[r].SortingOrder = orders[r];
                if (property.DefaultSortingLayer is { } layer)
                    back[r].SortingLayer = layer;
            }
            onCompleted?.Invoke();
        });
    }

    /// <summary>Brings every target back; only the first one's return calls back.</summary>
    public void ReturnAll(Action? onCompleted = null)
    {
        for (var i = 0; i < properties.Length; i++)
            Return(i, i == 0 ? onCompleted : null);
    }

    public void DestroyAll()
    {
        foreach (var property in properties)
        {
            property.OriginalParent = null;
            if (property.Target is { } target && target.IsAlive())
                target.SceneObject.Destroy();
        }
    }

    /// <summary>Two glides, of x and of y, each on its own curve; the second's end calls back.</summary>
    void Glide(Transform holder, Vector3 to, Action onArrived)
    {
        holder
            .TweenLocalMoveX(to.X, durationOrSpeed)
            .SpeedBased(isSpeedBase)
            .Eased(xCurve is null ? Ease.Linear : Ease.Custom, xCurve);
        holder
            .TweenLocalMoveY(to.Y, durationOrSpeed)
            .SpeedBased(isSpeedBase)
            .Eased(yCurve is null ? Ease.Linear : Ease.Custom, yCurve)
            .OnComplete(onArrived);
    }

    static Renderer[] RenderersOf(Transform target) => target.SceneObject.GetAllInChildren<Renderer>();
}

/// <summary>
/// One object that a <see cref="ParentReplacer"/> lends, with what it needs to bring it back. A copy of the replacer
/// has its own, naming the copy's objects.
/// </summary>
[CopiedWithOwner]
public sealed class ReplacementProperty
{
    public Transform? Target;
    public Vector3 Position;
    public string SortingLayer = "";
    public bool IsSortingOrderVariable;
    public int SortingOrderOffset;
    public float ScaleValue = 1;

    public Transform? OriginalParent;
    public string? DefaultSortingLayer;
    public int[]? DefaultSortingOrders;
    public IDisposable? SortingOrderSettingDisposable;
}
