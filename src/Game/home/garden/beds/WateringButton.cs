namespace Tavik.Wendala.Controllers;

/// <summary>The watering can, which is dragged over beds or tapped.</summary>
public class WateringButton : UIComponent
{
    public DragObject dragObject = null!;
}
