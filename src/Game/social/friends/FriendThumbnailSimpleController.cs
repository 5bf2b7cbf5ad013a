namespace Tavik.Wendala.Controllers;

/// <summary>A friend in the gift recipient list: avatar, name, level and introduction; a tap chooses them.</summary>
public class FriendThumbnailSimpleController : UIComponent
{
    const float CellHeight = 220;

    public Transform imgAvatarNode = null!;
    public Text txtName = null!;
    public Text txtBiography = null!;
    public Text txtLevel = null!;
    public UICommonButton btnSelect = null!;

    AvatarThumbnailController? thumbnail;
    GiftUserModel? model;

    public TextureCache? TexCache { get; set; }
    public GiftUserModel? UserModel => model;

    public void Set(GiftUserModel itemPresentUser)
    {
        model = itemPresentUser;
        txtName.Value = itemPresentUser.Profile.name ?? "";
        txtBiography.Value = itemPresentUser.Profile.biography ?? "";
        txtLevel.Value = $"Lv.{itemPresentUser.Profile.level}";
        if (thumbnail == null)
        {
            thumbnail = AvatarThumbnailController.Create(imgAvatarNode, TexCache);
            thumbnail.SceneObject.Stretched();
        }
        thumbnail.Load(itemPresentUser.Profile, itemPresentUser.Thumbnail);
    }

    public void SetSelectAction(Action<GiftUserModel> onSelected) =>
        btnSelect.SetAction(
            _ =>
            {
                if (model != null)
                    onSelected(model);
            },
            () => true
        );

    public static SceneObject Template()
    {
        var cell = new FriendThumbnailSimpleController();
        return Card(
                cell,
                Plate(Theme.Sky.Lighter(0.6f), 24)
                    .Named("Avatar")
                    .Sized(180, 180)
                    .Anchored(Anchor.Left, 20, 0)
                    .Pick(out cell.imgAvatarNode),
                Heading("", Theme.Body, Anchor.Left)
                    .Pick(out cell.txtName)
                    .Sized(420, 56)
                    .Anchored(Anchor.TopLeft, 224, -24),
                Label("", Theme.Small, Theme.Coral, Anchor.Right)
                    .Pick(out cell.txtLevel)
                    .Sized(140, 44)
                    .Anchored(Anchor.TopRight, -28, -30),
                Paragraph("", 540, Theme.Small, Theme.SoftInk, Anchor.TopLeft)
                    .Pick(out cell.txtBiography)
                    .Sized(560, 96)
                    .Anchored(Anchor.TopLeft, 224, -90)
            )
            .Named("Friend")
            .Sized(Theme.ContentWidth, CellHeight - 16)
            .Tappable(cell.btnSelect = new());
    }
}
