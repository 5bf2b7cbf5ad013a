namespace Tavik.Wendala.Managers;

/// <summary>The hammer that each player of the mole game swings in this game, by user id.</summary>
public sealed class EnhanceManager : SceneSingleton<EnhanceManager>
{
    readonly Dictionary<long, Hammer> hammers = [];
    readonly Subject<(long UserId, Hammer Hammer)> stored = new();

    public static bool IsSelectedHamemr(long userId) => Instance.hammers.ContainsKey(userId);

    public static bool ClearCache(long userId) => Instance.hammers.Remove(userId);

    public static Hammer? GetHammerSync(long userId) =>
        IsExistsInstance() ? Instance.hammers.GetValueOrDefault(userId) : null;

    /// <summary>The user's hammer now, or the first one stored for them later.</summary>
    public static IObservable<Hammer> GetHammerAsync(long userId) =>
        Observable.Defer(() =>
            GetHammerSync(userId) is { } known
                ? Observable.Return(known)
                : Instance.stored.Where(each => each.UserId == userId).Select(each => each.Hammer).Take(1)
        );

    /// <summary>Picks one of the user's hammers, each as likely, and keeps it for them.</summary>
    public static IObservable<Hammer> SelectRandomHammer(long userId) =>
        Select(userId, owned => owned.Length > 0 ? Rng.Pick(owned) : null);

    /// <summary>Keeps the user's hammer of this id; the stream fails when the user has none such.</summary>
    public static IObservable<Hammer> SelectHammer(long userId, int hammerId) =>
        Select(userId, owned => owned.FirstOrDefault(hammer => hammer.hammerId == hammerId));

    static IObservable<Hammer> Select(long userId, Func<Hammer[], Hammer?> pick)
    {
        ClearCache(userId);
        return HammerDao
            .Request(userId)
            .Select(lists =>
            {
                var hammer = pick(lists.FirstOrDefault()?.hammer ?? [])
                    ?? throw new InvalidDataException("Hammer is null");
                Instance.hammers[userId] = hammer;
                Instance.stored.OnNext((userId, hammer));
                return hammer;
            });
    }
}
