namespace Tavik.Engine;

/// <summary>
/// Tells which of the renderers given to it may cover another area than when it last told, so that whoever keeps
/// something worked out from their bounds, as what lies out of view, looks again only at those. A renderer is told
/// when its object or one above it moves, turns, is scaled or gets another parent, and when its own settings that
/// decide its bounds change. One whose bounds change by themselves, as a playing skeleton's or a particle system's, is
/// told every time.
/// </summary>
public sealed class BoundsWatch
{
    readonly List<Renderer> changed = [];
    readonly List<Renderer> restless = [];

    /// <summary>Watches a renderer, which is told as changed at the next <see cref="TakeChanged"/>.</summary>
    public void Add(Renderer renderer)
    {
        if (renderer.Watch == this || renderer.IsDestroyed)
            return;
        renderer.Watch?.Remove(renderer);
        renderer.Watch = this;
        if (renderer.TellsBoundsChanges)
        {
            renderer.WatchedTransform = renderer.Transform;
            renderer.WatchedTransform.BoundsWatched++;
            renderer.IsMarkedChanged = true;
            changed.Add(renderer);
            renderer.OnWatched(true);
        }
        else
            restless.Add(renderer);
    }

    public void Remove(Renderer renderer)
    {
        if (renderer.Watch != this)
            return;
        renderer.Watch = null;
        if (renderer.WatchedTransform is { } transform)
        {
            transform.BoundsWatched--;
            renderer.WatchedTransform = null;
            renderer.OnWatched(false);
        }
        else
            restless.Remove(renderer);
    }

    /// <summary>
    /// Adds the watched renderers whose bounds may have changed since the last call, each once, and the restless ones;
    /// destroyed ones are let go. Whoever takes them is expected to read their bounds.
    /// </summary>
    public void TakeChanged(List<Renderer> into)
    {
        foreach (var renderer in changed)
        {
            renderer.IsMarkedChanged = false;
            if (renderer.Watch != this)
                continue;
            if (renderer.IsDestroyed)
                Remove(renderer);
            else
                into.Add(renderer);
        }
        changed.Clear();
        var kept = 0;
        for (var i = 0; i < restless.Count; i++)
        {
            var renderer = restless[i];
            if (renderer.IsDestroyed)
            {
                renderer.Watch = null;
                continue;
            }
            restless[kept++] = renderer;
            into.Add(renderer);
        }
        restless.RemoveRange(kept, restless.Count - kept);
    }

    internal void Mark(Renderer renderer)
    {
        if (renderer.IsMarkedChanged)
            return;
        renderer.IsMarkedChanged = true;
        changed.Add(renderer);
    }
}
