/*
 * Holds the avatar's layer tables and answers lookups by layer number. The row lists are filled
 * from Tables when the object is made, and OnCreated then builds the dictionaries from them.
 * Lookups before that find nothing, and rows changed later do not reach the dictionaries.
 */
using Tavik.AvatarArt;

namespace Tavik.Wendala.Managers;

/// <summary>The tables that describe the avatar's layers. They ship with the game, so any scene can make its own.</summary>
public sealed class ClientDataManager : SceneSingleton<ClientDataManager>
{
    public SkeletonLayer skeletonLayer = new()
    {
        datas =
        [
            .. Tables.Regions.Select(row => new SkeletonLayerData
            {
                name = row.Name,
                layer = row.Layer,
                x = row.X,
                y = row.Y,
                width = row.Width,
                height = row.Height,
                changeable = row.Changeable,
            }),
        ],
    };
    public SkeletonOverlap skeletonOverlap = new()
    {
        datas =
        [
            .. Tables.Overlaps.Select(row => new SkeletonOverlapData
            {
                slot = row.Slot,
                file = row.File,
                layerType = row.LayerType,
                layerNumber = row.LayerNumber,
                order = row.Order,
            }),
        ],
    };
    public DisableDefaultOutfitMaster disableDefaultOutfitMaster = new()
    {
        datas =
        [
            .. Tables.Disabling.Select(row => new DisableDefaultOutfitMasterData
            {
                defaultOutfitLayer = row.DefaultOutfitLayer,
                disableLayers = [.. row.DisableLayers],
            }),
        ],
    };

    Dictionary<long, List<SkeletonOverlapData>> overlapMap = [];
    Dictionary<long, List<string>> layerNameMap = [];
    /// <summary>
    /// Runs from a disabling layer to the default layer it switches off, the reverse of how the
    /// rows are written.
    /// </summary>
    readonly Dictionary<long, long> disableDefaultOutfitMap = [];
    public List<string> layerNameList = [];

    /// <summary>The same rows in the form that the painter takes.</summary>
    public static AvatarTables Tables => field ??= AvatarTables.Load();

    /// <summary>
    /// Null, not an empty list, for a layer without overlaps; callers have to allow for it.
    /// </summary>
    public List<SkeletonOverlapData>? GetOverlapLayers(long layer) => overlapMap.GetValueOrDefault(layer);

    public List<string>? GetLayerNames(long layer) => layerNameMap.GetValueOrDefault(layer);

    public bool HasLayerName(long layer, string fileName) => GetLayerNames(layer)?.Contains(fileName) ?? false;

    /// <summary>The layer's name that begins most like the file's; empty when the layer has none.</summary>
    public string GetLikeName(long layer, string fileName) =>
        GetLayerNames(layer)
            ?.MaxBy(name => name.AsSpan().TrimStart('0').CommonPrefixLength(fileName.AsSpan().TrimStart('0')))
        ?? "";

    /// <summary>
    /// Layers that disable nothing are skipped and repeats dropped. If layers 5 and 6 both disable
    /// 2, wearing both gives just 2.
    /// </summary>
    public List<long> GetDisableDefaultOutfitLayers(IEnumerable<long> equipedLayers) =>
        [
            .. equipedLayers
                .Reverse()
                .Where(disableDefaultOutfitMap.ContainsKey)
                .Select(layer => disableDefaultOutfitMap[layer])
                .Distinct(),
        ];

    protected override void OnCreated()
    {
        var layers = Enumerable.Reverse(skeletonLayer.datas);
        // Rows are kept in reverse. BundleInfo.Init lets later writes win, so of two rows for one
        // slot the one that stands first in the table prevails.
        overlapMap = Enumerable
            .Reverse(skeletonOverlap.datas)
            .GroupBy(row => row.layerType)
            .ToDictionary(rows => rows.Key, rows => rows.ToList());
        // Reversed as well: GetLikeName takes the first of equally good matches, which is
        // therefore the later row of the table.
        layerNameMap = layers
            .GroupBy(row => row.layer, row => row.GetLayerName())
            .ToDictionary(names => names.Key, names => names.ToList());
        layerNameList = [.. layers.Select(row => row.GetLayerName())];
        // These rows are read in table order, and TryAdd keeps the first entry, so a layer listed
        // under two default layers disables only the earlier one.
        foreach (var row in disableDefaultOutfitMaster.datas)
            row.disableLayers.ForEach(layer => disableDefaultOutfitMap.TryAdd(layer, row.defaultOutfitLayer));
    }
}
