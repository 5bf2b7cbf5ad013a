namespace Tavik.Wendala;

/// <summary>A button for one owned garden piece.</summary>
public class GardenItemBagButton : ItemBagButton<OwnedGardenItem>;
