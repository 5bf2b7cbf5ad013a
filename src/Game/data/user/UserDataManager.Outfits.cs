/*
 * Holds the worn outfits in a list where the position tells main from sub avatar, and builds one
 * outfit from default items on request. OverrideOutfit changes the list and then has RefreshOutfit
 * recompute the used ids. CreateDefaultUserOutfit starts a routine that loads the required items
 * one after another and publishes the result at the end, so callers have to check
 * DefaultUserOutfit for null.
 */
namespace Tavik.Wendala.Managers;

// The outfits of the main and the sub avatar.
public partial class UserDataManager
{
    List<UserOutfit> outfit = [];
    List<UserDefaultOutfit> defaultOutfit = [];
    UserOutfit? defaultUserOutfit;
    bool defaultUserOutfitLoad;

    /// <summary>The avatar in nothing but its default items; null until <see cref="CreateDefaultUserOutfit"/> has finished.</summary>
    public UserOutfit? DefaultUserOutfit => defaultUserOutfit;

    public bool HasSubAvatar => outfit.Count > UserOutfit.IDX_S;
    public bool IsActiveSubAvatar => UserOutfit.IsEnableSubAvatar(outfit);
    public long SubAvatarId => GetOutfitSub()?.avatarId ?? 0;

    public List<UserOutfit> GetOutfit() => outfit;

    /// <summary>
    /// Zero stands for no avatar and is answered without a search, matching what SubAvatarId gives
    /// when there is no sub avatar.
    /// </summary>
    public UserOutfit? GetOutfit(long avatarId) =>
        avatarId == 0 ? null : outfit.Find(worn => worn.avatarId == avatarId);

    public UserOutfit? GetOutfitSub() => outfit.ElementAtOrDefault(UserOutfit.IDX_S);

    public void AddOutfit(UserOutfit data) => outfit.Add(data);

    public List<UserDefaultOutfit> GetDefaultOutfit() => defaultOutfit;

    /// <summary>Dresses the avatars anew; without <paramref name="sub"/> the sub avatar is switched off.</summary>
    public void OverrideOutfit(UserOutfit? main, UserOutfit? sub)
    {
        // The main outfit is added to an empty list or replaces one of the same avatar. With a
        // different avatarId it is ignored.
        if (main != null && outfit.Count == 0)
            outfit.Add(main);
        else if (main != null && outfit[UserOutfit.IDX_M].avatarId == main.avatarId)
            outfit[UserOutfit.IDX_M] = main;

        // The entry stays in the list, so HasSubAvatar remains true after the sub avatar is
        // switched off.
        if (sub == null)
            GetOutfitSub()?.disabled = true;
        else if (HasSubAvatar)
            outfit[UserOutfit.IDX_S] = sub;
        else
            outfit.Add(sub);

        if (main != null || sub != null)
            RefreshOutfit();
    }

    public void CreateDefaultUserOutfit()
    {
        // Does nothing if the outfit exists, is being built, or has no first default entry to
        // build from.
        if (defaultUserOutfit == null && !defaultUserOutfitLoad && defaultOutfit is [{ } entry, ..])
            StartRoutine(BuildDefaultOutfit(entry));
    }

    IEnumerator BuildDefaultOutfit(UserDefaultOutfit entry)
    {
        // Set before the first wait, so a second call during loading does not start a second
        // build.
        defaultUserOutfitLoad = true;
        var built = new UserOutfit();
        foreach (var required in entry.requiredItems)
        {
            var waiting = true;
            // The loader ends with its scene, without a word.
            while (waiting)
            {
                // Fetched again on each pass: if the loader dies before answering, the inner loop
                // ends with waiting still true, and the item is requested from the current
                // instance.
                var loader = ManekinAssetBundleManager.Instance;
                loader.Load(required.itemId, info => Wear(info.layers), Skip);
                while (waiting && loader.IsAlive())
                    yield return null;
            }

            void Wear(IEnumerable<long> layers)
            {
                built.items.Add(new UserOutfitData { itemId = required.itemId, layers = [.. layers] });
                waiting = false;
            }

            void Skip(Exception _)
            {
                Log.Warning("LoadDefaultUserOutfit failed. ID=" + required.itemId);
                // A failed item also ends the wait; it is left out and the outfit is completed
                // without it.
                waiting = false;
            }
        }
        defaultUserOutfit = built;
        defaultUserOutfitLoad = false;
    }
}
