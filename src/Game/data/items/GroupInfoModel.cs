/*
 * Names one tag by its group and tag, and looks up the matching display record in the server
 * master data.
 */
namespace Tavik.Wendala.Model;

/// <summary>An item's tag within one tag group.</summary>
public class GroupInfoModel
{
    /// <summary>The tag groups.</summary>
    public enum Name
    {
        color,
        season,
        tokusyu,
        type,
    }

    public string groupName = "";
    public string tagName = "";

    public string GroupName => groupName;
    public string TagName => tagName;
    /// <summary>
    /// The comparison is case-sensitive against the enum member's own name, so renaming a member
    /// changes which groupName matches.
    /// </summary>
    public bool IsColor => groupName == nameof(Name.color);
    public bool IsSeason => groupName == nameof(Name.season);
    public bool IsTokusyu => groupName == nameof(Name.tokusyu);
    public bool IsType => groupName == nameof(Name.type);

    public TagInfoModel? GetTagInfoModel() =>
        ServerMasterManager.Instance.GetItemTag(groupName)?.GetTagInfoModel(tagName);
}
