/*
 * Holds the item tables and other lists of master rows, and answers lookups by id, name or key
 * from dictionaries derived from them. RefreshModel rebuilds the dictionaries for items, tags,
 * motions, natural objects and outfits, and RefreshAssetBundleMap does the same for bundles.
 * Replacing a table changes no dictionary by itself, so the matching refresh must follow before
 * lookups agree with the tables. Index and Group are the shared helpers that turn rows into
 * dictionaries.
 */
namespace Tavik.Wendala.Managers;

// Items, and the tables that are handed out whole.
public sealed partial class ServerMasterManager
{
    readonly Dictionary<long, ItemModel> mapItemModel = [];
    Dictionary<string, ItemTagModel> itemTagMap = [];
    Dictionary<string, List<ManekinMotionModel>> motionMap = [];
    Dictionary<long, NaturalObjectModel> naturalObjectMap = [];
    Dictionary<long, List<long>> disableDefaultOutfitMap = [];
    List<AssetBundleInfo> assetBundleInfomation = [];
    Dictionary<string, AssetBundleInfo> assetBundleMap = [];
    readonly List<FieldObject> fieldObject = [];
    readonly List<Field> fields = [];
    readonly List<NaturalObjectRemoveRequirement> naturalObjectRemoveRequirement = [];
    readonly List<IslandRequirement> islandRequirement = [];
    readonly List<LoadingViewModel> loadingViews = [];
    readonly List<InformationModel> information = [];
    readonly List<SystemConfigurationModel> systemConfig = [];
    readonly List<ManekinMotionModel> manekinMotion = [];
    readonly List<NaturalObjectModel> naturalObject = [];
    readonly List<InitialChoiceModel> initialChoice = [];
    List<AssetBundlePlaceInfo> assetBundlePlaceInfo = [];

    public List<long> itemIds { get; private set; } = [];
    public List<ItemModelAvatar> Avatar { get; set; } = [];
    public List<ItemModelTerritory> Interior { get; set; } = [];
    public List<ItemModelTerritory> Garden { get; set; } = [];
    public List<ItemModelAvailable> Food { get; set; } = [];
    public List<ItemModelAvailable> Gardening { get; set; } = [];
    public List<ItemModelPair> Flower { get; set; } = [];
    public List<ItemModelPair> Seed { get; set; } = [];
    public List<ItemModelAvailable> Athletics { get; } = [];
    public List<ItemModel> Ticket { get; } = [];
    public List<ItemModelAvailable> Piece { get; } = [];
    public List<ItemModelLimited> Gesture { get; } = [];
    public List<ItemTagModel> Itemtag { get; } = [];
    public List<ManekinMotionModel> ManekinMotion => manekinMotion;
    public List<NaturalObjectModel> NaturalObject => naturalObject;
    public List<InitialChoiceModel> InitialChoice => initialChoice;
    public List<Stamp> Stamps { get; set; } = [];
    public List<AssetBundlePlaceInfo> mAssetBundlePlaceInfo
    {
        get => assetBundlePlaceInfo;
        set => assetBundlePlaceInfo = value;
    }
    public bool itemsDownCheck;
    /// <summary>
    /// Without a row, each read makes a fresh default object, so a value written to it is gone at
    /// the next read.
    /// </summary>
    public SystemConfigurationModel SystemConfig => systemConfig.FirstOrDefault() ?? new();

    public List<FieldObject> GetFieldObject() => fieldObject;

    public List<Field> GetField() => fields;

    public List<NaturalObjectRemoveRequirement> GetNaturalObjectRemoveRequirement() => naturalObjectRemoveRequirement;

    public List<IslandRequirement> GetIslandRequirement() => islandRequirement;

    public List<LoadingViewModel> GetLoadingView() => loadingViews;

    /// <summary>The news of the information page, in the order the content lists them.</summary>
    public List<InformationModel> Information => information;

    public List<AssetBundleInfo> GetAssetBundleInfo() => assetBundleInfomation;

    /// <summary>
    /// Unlike the generic overload, this one gives null for an unknown id without logging, which
    /// suits ids that may be missing.
    /// </summary>
    public ItemModel? GetItemModel(long itemId) => mapItemModel.GetValueOrDefault(itemId);

    /// <summary>Null for an item of another class; an unknown id is also logged as an error.</summary>
    public M? GetItemModel<M>(long itemId)
        where M : ItemModel
    {
        if (!mapItemModel.TryGetValue(itemId, out var item))
            Log.Error($"{itemId} is null!! Please check item cache on Server.");
        return item as M;
    }

    /// <summary>
    /// ItemKind.Null is the answer for an id that is in no table, so callers need no null check.
    /// </summary>
    public ItemKind GetItemKind(long itemId) => GetItemModel(itemId)?.GetItemKind() ?? ItemKind.Null;

    public ItemTagModel? GetItemTag(string groupName) => itemTagMap.GetValueOrDefault(groupName);

    public List<ManekinMotionModel>? GetManekinMotion(string key) => motionMap.GetValueOrDefault(key);

    public NaturalObjectModel? GetNaturalObject(long itemId) => naturalObjectMap.GetValueOrDefault(itemId);

    /// <summary>The layers whose default items these fashion items switch off, each once.</summary>
    public List<long> GetDisableDefaultOutfit(IEnumerable<long> itemIds) =>
        [.. itemIds.SelectMany(id => disableDefaultOutfitMap.GetValueOrDefault(id) ?? []).Distinct()];

    public bool HasAssetBundle(string bundle) => assetBundleMap.ContainsKey(bundle);

    /// <summary>
    /// An unknown bundle gives null and only a debug line, so callers have to handle null.
    /// </summary>
    public AssetBundleInfo? GetAssetBundleInfo(string bundle)
    {
        if (!assetBundleMap.TryGetValue(bundle, out var info))
            Log.Debug(bundle + " is not Exists");
        return info;
    }

    /// <summary>Whether the bundle's local file is whole and current.</summary>
    public bool CheckBundleHash(string bundle) =>
        assetBundleMap.TryGetValue(bundle, out var info) && HashUtil.Check(info.GetLocalBundlePath(), info.hash);

    public void RefreshModel()
    {
        mapItemModel.Clear();
        // The order decides when two tables hold the same id, because AddMapData overwrites: an id
        // 7 in both Avatar and Gesture ends up as the gesture, and itemIds lists 7 once.
        IEnumerable<ItemModel>[] tables =
        [
            Avatar,
            Interior,
            Garden,
            Food,
            Gardening,
            Flower,
            Seed,
            Athletics,
            Ticket,
            Piece,
            Gesture,
        ];
        foreach (var table in tables)
            AddMapData(table);
        // A snapshot of the ids. A later call of AddMapData on its own extends the lookup but not
        // this list, and rows that are in none of the tables vanish from the lookup at the next
        // refresh.
        itemIds = [.. mapItemModel.Keys];
        itemTagMap = Index(Itemtag, tag => tag.GroupName);
        motionMap = Group(manekinMotion, motion => motion.Key);
        naturalObjectMap = Index(naturalObject, model => model.ItemId);
        disableDefaultOutfitMap = [];
        // Only items that switch off a layer get an entry; GetDisableDefaultOutfit reads a missing
        // id as an empty list. The entry is the item's own list, not a copy.
        foreach (var item in Avatar.Where(item => item.DisableDefaultOutfitLayers.Count > 0))
            disableDefaultOutfitMap[item.id] = item.DisableDefaultOutfitLayers;
    }

    public void AddMapData<T>(IEnumerable<T> list)
        where T : ItemModel
    {
        foreach (var item in list)
            mapItemModel[item.id] = item;
    }

    /// <summary>Of two places that list a bundle, the later one serves it.</summary>
    public void RefreshAssetBundleMap()
    {
        assetBundlePlaceInfo.ForEach(place => place.SetBaseUrl());
        // Places are taken last to first. With places A and B that both list bundle x, the result
        // holds B's x and then A's x; both stay in this list.
        assetBundleInfomation = [.. Enumerable.Reverse(assetBundlePlaceInfo).SelectMany(place => place.bundles)];
        // Index keeps the last row of a key, hence the second reversal: A's x followed by B's x
        // leaves B's x. Within one place, the first of two equal ids wins. Enumerable.Reverse is
        // named in full because the list's own Reverse would turn it round in place and return
        // nothing.
        assetBundleMap = Index(Enumerable.Reverse(assetBundleInfomation), info => info.bundleId);
    }

    /// <summary>Rows by key; a later row replaces an earlier one.</summary>
    static Dictionary<K, T> Index<K, T>(IEnumerable<T> rows, Func<T, K> key)
        where K : notnull => rows.GroupBy(key).ToDictionary(same => same.Key, same => same.Last());

    /// <summary>
    /// Keeps all rows of a key in their source order, where Index keeps one. Both helpers group
    /// first, because ToDictionary on the bare rows would throw at a repeated key.
    /// </summary>
    static Dictionary<K, List<T>> Group<K, T>(IEnumerable<T> rows, Func<T, K> key)
        where K : notnull => rows.GroupBy(key).ToDictionary(same => same.Key, same => same.ToList());
}
