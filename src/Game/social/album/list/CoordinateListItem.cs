namespace Tavik.Wendala.Controllers;

/// <summary>An item that shows one album entry with its picture, date and title.</summary>
public abstract class CoordinateListItem : UIComponent
{
    public CoordinateListItemAvatarPart avatarPartTemplate = null!;

    public CoordinateListItemAvatarPart? AvatarPart { get; set; }
    public CoordinateModel? Model { get; set; }

    public virtual void Bind(bool isHostUser, CoordinateModel model, Transform? parent)
    {
        Model = model;
        AvatarPart ??= Instantiate(avatarPartTemplate, parent ?? Transform);
        AvatarPart.Bind(isHostUser, model);
    }

    public virtual void UpdateView() => AvatarPart?.UpdateView();
}
