namespace Tavik.Wendala.Model;

/// <summary>A flower, paired with its seed, or a seed, paired with its flower.</summary>
public class ItemModelPair : ItemModelAvailable
{
    public long pairItemId;

    public long GetPairItemId() => pairItemId;
}
