namespace Tavik.Wendala.Model;

/// <summary>An item on offer, read from a row of loose values.</summary>
public class ItemData(Dictionary<string, object?> data)
{
    public Sprite? image;

    public int Id => data.GetInt("id");
    public string Category => data.GetString("category");
    public string Name => data.GetString("item_name_key");
    public int Price => data.GetInt("item_price_key");
    public int Num => data.GetInt("item_num");
    public int SortNo => data.GetInt("sort_number");
    public bool IsNew => data.GetInt("new") == 1;
    public Sprite? Image => image;
}
