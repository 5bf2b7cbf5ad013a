/*
 * Lights a badge when an owned item was obtained no earlier than the time its kind was last seen,
 * or when the key has been marked as required. LoadFromUserCaches must run first: it takes the
 * item lists and starts loading the table of times into datas. Check records a look in pool and
 * reports it to the server, and Commit later moves pool into datas, which is what the time
 * comparison reads.
 */
using System.Text.Json.Nodes;

namespace Tavik.Wendala.Managers;

/// <summary>Knows when the player last looked at each kind of content, and so which "new" badges are lit.</summary>
public sealed partial class BrowsStatusManager : AppSingleton<BrowsStatusManager>
{
    const int AttemptsPerLoad = 3;
    const float FirstBackOffSeconds = 2;
    const float LongestBackOffSeconds = 60;

    readonly Dictionary<string, string?> pool = [];
    readonly List<Key> required = [];
    /// <summary>
    /// Assigning a new load disposes the one before, retries included, so two do not compete to
    /// fill datas.
    /// </summary>
    readonly SerialDisposable loading = new();
    Dictionary<string, string?>? datas;
    List<OwnedFashionItem>? avatarItems;
    List<OwnedInteriorItem>? interiorItems;
    List<OwnedGardenItem>? gardenItems;
    List<OwnedCommodity>? commodity;

    /// <summary>On the wire a key is its name in lower case, misspelling included.</summary>
    public enum Key
    {
        Unknown = -1,
        Present = 0,
        AvatarItem = 1,
        InteriorItem = 2,
        GardenIten = 3,
        Friend = 4,
        FriendActivities = 5,
        FriendReceived = 6,
        CommodityItem = 7,
        Stamp = 8,
    }

    public bool MenuItemStatus => AvatarStatus || InteriorStatus || GardenItemStatus;
    public bool AvatarStatus => HasUnseen(Key.AvatarItem, avatarItems?.Select(item => item.ObtainedAt));
    public bool InteriorStatus => HasUnseen(Key.InteriorItem, interiorItems?.Select(item => item.ObtainedAt));
    public bool GardenItemStatus => HasUnseen(Key.GardenIten, gardenItems?.Select(item => item.ObtainedAt));
    public bool CommodityItemStatus => HasUnseen(Key.CommodityItem, commodity?.Select(item => item.ObtainedAt));

    public bool IsInit() => avatarItems != null && datas != null;

    public void LoadFromUserCaches()
    {
        InnerLoadFromUserCaches();
        avatarItems = UserDataManager.Instance.GetFashionItem();
        interiorItems = UserDataManager.Instance.GetInteriorItem();
        gardenItems = UserDataManager.Instance.GetGardenItem();
        commodity = OwnedItemManager.Instance.GetOwnedCommodity();
    }

    /// <summary>Keeps trying, ever more rarely, until the table has arrived.</summary>
    public void InnerLoadFromUserCaches() => loading.Disposable = Load(FirstBackOffSeconds).Subscribe(Take);

    /// <summary>When the content was last seen. Until that is known, nothing is newer.</summary>
    public DateTime Get(Key key)
    {
        if (datas is null)
            return DateTime.MaxValue;
        // A time that is missing or unreadable counts as seen now.
        if (!DateTime.TryParse(datas.GetValueOrDefault(TextOf(key)), out var seen))
            seen = DateTime.Parse(datas[TextOf(key)] = TextOf(Time.LocalNow), CultureInfo.InvariantCulture);
        // A time filled in above is also kept in datas, so later calls return the same moment and
        // items obtained after it count as new.
        return seen;
    }

    /// <summary>Notes the content as seen. Its marks stay until the next <see cref="Commit"/>.</summary>
    public void Check(Key key)
    {
        var text = TextOf(key);
        DateTimeManager.Instance.GetTime(now => pool[text] = TextOf(now), _ => pool[text] = TextOf(Time.LocalNow));
        // A required mark goes out at once, unlike the time comparison, which waits for Commit.
        required.Remove(key);
        new BrowsStatusUpdateDao()
            .RequestAsObservable(text)
            .Subscribe(
                _ => Log.Debug("BrowsStatusUpdateDao completed"),
                error => Log.Warning($"The browse status of {text} was not saved: {error.Message}")
            )
            .AddTo(this);
    }

    public void Commit()
    {
        // Until the table arrives pool is kept, so a later Commit can still apply it.
        if (datas is null)
            return;
        foreach (var (key, time) in pool)
            datas[key] = time;
        pool.Clear();
    }

    public bool IsRequired(Key key) => required.Contains(key);

    public void SetRequired(Key key)
    {
        // Remove takes out one entry only, so a duplicate would leave the mark on.
        if (!IsRequired(key))
            required.Add(key);
        UpdatePresentButton(key);
    }

    public void RemoveRequired(Key key)
    {
        required.Remove(key);
        UpdatePresentButton(key);
    }

    protected override void OnDestroyed() => loading.Dispose();

    /// <summary>
    /// GardenIten gives "gardeniten"; the result is both the key in datas and the name sent to the
    /// server, so renaming a member loses its stored time.
    /// </summary>
    static string TextOf(Key key) => key.ToString().ToLowerInvariant();

    static string TextOf(DateTime time) => time.ToString("s");

    /// <summary>
    /// Each round makes three attempts and only then waits: 2, 4, 8, 16, 32 and from then on 60
    /// seconds. A failed round turns into the next one, so its error does not reach the subscriber.
    /// </summary>
    static IObservable<JsonObject> Load(float backOff) =>
        new BrowsStatusGetDao()
            .RequestAsObservable()
            .Retry(AttemptsPerLoad)
            .Catch(
                (Exception error) =>
                {
                    Log.Warning($"The browse status did not load: {error.Message}");
                    return Streams
                        .Timer(backOff, realTime: true)
                        .SelectMany(_ => Load(Math.Min(backOff * 2, LongestBackOffSeconds)));
                }
            );

    void Take(JsonObject? table) => datas = (table ?? []).ToDictionary(row => row.Key, row => row.Value?.ToString());

    /// <summary>
    /// Any comes first because Max throws on an empty sequence. An item obtained at exactly the
    /// time last seen still counts as new.
    /// </summary>
    bool HasUnseen(Key key, IEnumerable<DateTime>? obtainedTimes) =>
        IsRequired(key) || (obtainedTimes?.Any() == true && obtainedTimes.Max() >= Get(key));

    void UpdatePresentButton(Key key)
    {
        if (key != Key.Present || Menu.Current?.leftMenu.OrNull() is not { } left)
            return;
        // MenuPresentStatus also reads the server's flag, so the button can stay lit after the
        // required mark is removed.
        left.btnPresent.ShowNotice = MenuPresentStatus;
        left.StartUpdatePresentSpecialNotice(true);
    }
}
