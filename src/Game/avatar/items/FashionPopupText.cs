namespace Tavik.Wendala.Model;

/// <summary>The labels of the fashion popup's buttons.</summary>
public class FashionPopupText : ListingScriptableObject<FashionPopupTextData>
{
    /// <summary>The captions that the item tabs have too.</summary>
    public static FashionPopupText Of(params IEnumerable<string> tabNames) =>
        new()
        {
            datas =
            [
                .. tabNames.Select(name => new FashionPopupTextData { key = name, text = ItemTabs.Caption(name) }),
            ],
        };
}

/// <summary>The label of the tab button whose name is the key.</summary>
public class FashionPopupTextData
{
    public string key = "";
    public string text = "";
}
