/*
 * Adds categories, tags and attributes to an item and derives the keys that tabs filter on. The
 * deserialize hook first brings the lists into a regular form; the lookups then rely on groupInfos
 * and attributes not being null. Tab keys are built on demand and kept.
 */
namespace Tavik.Wendala.Model;

/// <summary>An item that shops and bags sort into tabs.</summary>
public class ItemModelCategorized : ItemModelAvailable
{
    public const string TabFormat = "{0}-{1}";

    public string category = "";
    public string subCategory = "";
    public bool lightFlag;
    public bool animationFlag;
    public bool setAnimationFlag;
    public List<GroupInfoModel> groupInfos = [];
    public List<string> attributes = [];
    public List<string>? specialDispType;

    /// <summary>
    /// Filled by the first GetTabKeys call, so category and tags must be final by then. With
    /// category "tops", subcategory "shirt" and a tag "red" in group "color" it holds "tops-shirt"
    /// and "color-red".
    /// </summary>
    List<string>? tabKeys;

    public bool HasAttribute => attributes is { Count: > 0 };

    public string GetCategory() => category;

    public string GetSubCategory() => subCategory;

    public bool GetLightFlag() => lightFlag;

    public bool IsAnimationItem() => animationFlag;

    public bool IsSetAnimationItem() => setAnimationFlag;

    public List<GroupInfoModel> GetGroupInfos() => groupInfos;

    public List<string> GetAttributes() => attributes;

    public List<string>? GetSpecialDispType() => specialDispType;

    public bool HasSpecialDispType() => specialDispType is { Count: > 0 };

    public bool HasGroupInfo() => GetTabKeys().Count > 0;

    /// <summary>What tabs filter on: the category's key, then one key a tag.</summary>
    public List<string> GetTabKeys() =>
        tabKeys ??= [
            string.Format(CultureInfo.InvariantCulture, TabFormat, category, subCategory),
            .. groupInfos.Select(g => string.Format(CultureInfo.InvariantCulture, TabFormat, g.groupName, g.tagName)),
        ];

    /// <summary>
    /// The first tag of the group wins, and null means that the item has none.
    /// </summary>
    public GroupInfoModel? GetColorInfo() => groupInfos.Find(g => g.IsColor);

    public GroupInfoModel? GetSeasonInfo() => groupInfos.Find(g => g.IsSeason);

    public GroupInfoModel? GetTokusyuInfo() => groupInfos.Find(g => g.IsTokusyu);

    public GroupInfoModel? GetTypeInfo() => groupInfos.Find(g => g.IsType);

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        // A JSON null overrides the field's initializer, and Find or Select would then throw.
        groupInfos ??= [];
        attributes ??= [];
        // An empty list becomes null, so that "no special display" has one form.
        if (!HasSpecialDispType())
            specialDispType = null;
    }
}
