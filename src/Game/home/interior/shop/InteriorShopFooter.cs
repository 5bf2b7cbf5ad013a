namespace Tavik.Wendala;

/// <summary>Marks the strip under the interior shop's list.</summary>
public class InteriorShopFooter : UIComponent;
