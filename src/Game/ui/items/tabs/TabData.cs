/*
 * Decides which list a sub-tab shows and how it acts: "avatar,hat," gets the key "avatar-hat",
 * while "all,color,p" becomes a popup tab with the key "color". Adding a sub-tab turns the
 * category itself into a group.
 */
namespace Tavik.Wendala;

/// <summary>A category of a tab definition, with its sub-tabs.</summary>
public class TabData(string key)
{
    public enum Kind
    {
        TabGroupCellController,
        TabItemCellController,
        TabPopupCellController,
    }

    public string key = key;
    public List<CsvData> tabs = [];
    public Kind kind = Kind.TabItemCellController;

    public void AddTabData(CsvData data)
    {
        (data.key, data.kind) =
            data.type == "p"
                ? (data.subcategory, Kind.TabPopupCellController)
                : ($"{data.category}-{data.subcategory}", Kind.TabItemCellController);
        kind = Kind.TabGroupCellController;
        tabs.Add(data);
    }
}
