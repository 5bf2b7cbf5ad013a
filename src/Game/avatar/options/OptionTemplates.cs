using System.Text.Json;
using Tavik.AvatarArt;

namespace Tavik.Wendala;

/// <summary>Builds the accessory objects of a fashion item from its bundle.</summary>
static class OptionTemplates
{
    const string Picture = "Item";

    static readonly Dictionary<string, AnimationClip> Motions = new()
    {
        ["flap"] = Looping().ScaleX(Picture, (0, 1), (0.35f, 0.72f, Ease.InOutSine), (0.8f, 1, Ease.InOutSine)),
        ["bob"] = Looping().Y(Picture, (0, 0), (0.9f, 0.07f, Ease.InOutSine), (1.8f, 0, Ease.InOutSine)),
        ["sway"] = Looping().Rotation(Picture, (0, -8), (0.9f, 8, Ease.InOutSine), (1.8f, -8, Ease.InOutSine)),
        ["spin"] = Looping().Rotation(Picture, (0, 0), (3, 360, Ease.Linear)),
        ["twinkle"] = Looping().Scale(Picture, (0, 1), (0.6f, 0.55f, Ease.InOutSine), (1.2f, 1, Ease.InOutSine)),
    };

    [Template("Avatar/Option")]
    static SceneObject Option(TemplateArguments arguments)
    {
        var option = arguments.Values.Deserialize<AvatarOption>(JsonSerializerOptions.Web)!;
        // TODO(avatar): add a ManekinAttachmentObjectGroupController { itemId = option.ItemId, items = the parts' controllers }.
        var root = Node("Option");
        foreach (var part in option.Parts)
            root.With(Part(part, arguments.Assets));
        return root;
    }

    static SceneObject Part(AvatarOptionPart part, IAssetSource assets)
    {
        // TODO(avatar): add a ManekinAttachmentObjectController { attachmentId = part.AttachmentId, localScale = one,
        // localPosition = (part.X, part.Y) from the BONE (mind that an attachment point starts at the skeleton's origin) }.
        var node = Node(
            part.Sprite,
            new SortingGroup { SortingOrder = part.Order },
            Node(Picture, new SpriteRenderer { Sprite = assets.Load<Sprite>(part.Sprite) })
        );
        if (part.Motion != null)
            node.Add(new ClipPlayer { PlayOnEnable = true, Clips = [Motions[part.Motion]] });
        return node;
    }

    static AnimationClip Looping() => new("idle", WrapMode.Loop);
}
