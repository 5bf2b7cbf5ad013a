namespace Tavik.Engine;

/// <summary>Lifetime helpers that accept null as well as destroyed entities.</summary>
public static class EntityExtensions
{
    /// <summary>The one test for a reference: false when it is null or destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Entity? entity) => entity is { IsDestroyed: false };

    /// <summary>Turns a destroyed reference into null, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? entity)
        where T : Entity => entity.IsAlive() ? entity : null;

    /// <summary>Disposes the subscription when its owner is destroyed.</summary>
    public static T AddTo<T>(this T subscription, Entity? owner)
        where T : IDisposable
    {
        if (owner is null)
            subscription.Dispose();
        else
            owner.WhenDestroyed(subscription.Dispose);
        return subscription;
    }

    public static T AddTo<T>(this T subscription, ICollection<IDisposable> group)
        where T : IDisposable
    {
        group.Add(subscription);
        return subscription;
    }
}
