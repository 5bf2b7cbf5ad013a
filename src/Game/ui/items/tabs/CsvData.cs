namespace Tavik.Wendala;

/// <summary>One line of a tab definition: category, sub-category, and "p" for a tag tab.</summary>
public class CsvData
{
    public string category;
    public string subcategory;
    public string type;
    public string key = "";
    public TabData.Kind kind = TabData.Kind.TabItemCellController;

    public CsvData(string[] fields) =>
        (category, subcategory, type) =
            fields.Length >= 3
                ? (fields[0], fields[1], fields[2])
                : throw new FormatException($"The tab line \"{string.Join(',', fields)}\" needs three fields.");
}
