namespace Tavik.Wendala.Controllers;

/// <summary>A piece of furniture standing in a model room: only to be looked at, never edited or used.</summary>
public class GachaInteriorItemController : GridItemController
{
    public UserRoom info = null!;

    public void Init(UserRoom userRoom)
    {
        info = userRoom;
        InitAsPlacedItem(userRoom);
    }
}
