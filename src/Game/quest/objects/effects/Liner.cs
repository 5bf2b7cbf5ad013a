namespace Tavik.Wendala.Controllers;

/// <summary>Something that glides its object onto a moving target and may stay on it.</summary>
public abstract class Liner : SceneComponent
{
    int[]? originalSortingOrders;

    /// <summary>Moves the object onto the target within the time; the stream tells its arrival when it is to stop there.</summary>
    public abstract IObservable<Transform> Invoke(Transform target, float duration, bool stopOnFinished);

    public abstract void Stop();

    public abstract void Destroy();

    /// <summary>Draws every renderer under the object at the order given, keeping their order among themselves.</summary>
    public virtual void SetSortingOrder(int order)
    {
        // A liner in flight is given its order in every frame: the renderers are gathered into one list for them all.
        var all = Gathered;
        all.Clear();
        CollectInChildren(all);
        originalSortingOrders ??= [.. all.Select(each => each.SortingOrder)];
        for (var i = 0; i < all.Count && i < originalSortingOrders.Length; i++)
            all[i].SortingOrder = order + originalSortingOrders[i];
        all.Clear();
    }

    static readonly List<Renderer> Gathered = [];
}

/// <summary>Follows its target along two curves, in a holder of its own that turns to face the way it goes.</summary>
public class HomingLiner : Liner
{
    public Curve curveX = Curve.Smooth((0, 0), (1, 1));
    public Curve curveY = Curve.Smooth((0, 0), (0.4f, 0.7f), (1, 1));
    public Vector3 offset;
    public float scaleValue = 1;
    public Transform? newParent;

    Subject<Transform>? onFinish;
    IDisposable? canncellationToken;

    public override IObservable<Transform> Invoke(Transform target, float duration, bool stopOnFinished)
    {
        Stop();
        var finish = onFinish = new();
        var (startTime, startPosition) = (Time.Seconds, Transform.Position);
        var earlier = newParent;
        var holder = new SceneObject(SceneObject.Name + "Parent").Transform;
        holder.SetParent(Transform.Parent, keepWorld: false);
        holder.Position = Transform.Position;
        Transform.SetParent(holder, keepWorld: true);
        newParent = holder;
        if (earlier.IsAlive() && earlier != holder)
            earlier!.SceneObject.Destroy();
        canncellationToken = Streams
            .EveryFrame()
            .Subscribe(_ =>
            {
                if (!target.IsAlive() || !holder.IsAlive())
                {
                    Stop();
                    return;
                }
                SetSortingOrder(TaskObjectBaseController.SortingOrderAt(holder.Position.Y, offset.Y));
                var goal = target.Position + offset;
                if (holder.Position.XY() == goal.XY())
                {
                    holder.LocalScale = new(scaleValue * (target.WorldScale.X > 0 ? 1 : -1), 1, 1);
                    (startTime, startPosition) = (Time.Seconds, holder.Position);
                    if (stopOnFinished)
                    {
                        finish.OnNext(holder);
                        Stop();
                    }
                    return;
                }
                var t = duration <= 0 ? 1 : (float)((Time.Seconds - startTime) / duration);
                var x = float.Lerp(startPosition.X, goal.X, Math.Clamp(curveX.Evaluate(t), 0, 1));
                var y = float.Lerp(startPosition.Y, goal.Y, Math.Clamp(curveY.Evaluate(t), 0, 1));
                holder.LocalScale = new(x > holder.Position.X ? -scaleValue : scaleValue, 1, 1);
                holder.Position = new(x, y, 0);
            });
        return finish;
    }

    public override void Stop()
    {
        if (canncellationToken is null)
            return;
        canncellationToken.Dispose();
        onFinish?.OnCompleted();
    }

    public override void Destroy()
    {
        Stop();
        if (newParent.IsAlive() && Transform.Parent == newParent)
            newParent!.SceneObject.Destroy();
        else
            SceneObject.Destroy();
    }

    protected override void OnDestroyed() => canncellationToken?.Dispose();
}

/// <summary>Several followers moved as one: each follows the same target, and the group tells each arrival.</summary>
public class GroupLiner : Liner
{
    public Liner[] childLiners = [];

    public override IObservable<Transform> Invoke(Transform target, float duration, bool stopOnFinished)
    {
        var arrivals = new Subject<Transform>();
        childLiners.Select(child => child.Invoke(target, duration, stopOnFinished)).Merge().Subscribe(arrivals);
        return arrivals;
    }

    public override void Stop()
    {
        foreach (var child in childLiners)
            child.Stop();
    }

    public override void SetSortingOrder(int order)
    {
        foreach (var child in childLiners)
            child.SetSortingOrder(order);
    }

    public override void Destroy()
    {
        foreach (var child in childLiners)
            child.Destroy();
        SceneObject.Destroy();
    }
}
