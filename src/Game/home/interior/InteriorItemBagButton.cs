namespace Tavik.Wendala;

/// <summary>A button for one owned piece of furniture.</summary>
public class InteriorItemBagButton : ItemBagButton<OwnedInteriorItem>;
