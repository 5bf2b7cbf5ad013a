namespace Tavik.Wendala.Model;

/// <summary>A gesture: one that everybody has, or one that is used up.</summary>
public class ItemModelLimited : ItemModel
{
    public bool isLimited;
    public bool isDefault;
}
