/*
 * Turns the JSON values of an option template into a tree of scene objects: a group node, a node
 * per part with its attachment id, offset and sorting order, and a picture node beneath each part.
 * Option builds the parts first, because the group holds their controllers as well as having the
 * parts as children. A part with a motion plays one of the shared clips, which move the picture
 * node and leave the part's own offset alone.
 */
using System.Text.Json;
using Tavik.AvatarArt;

namespace Tavik.Wendala;

/// <summary>Builds the accessory objects of a fashion item from its bundle.</summary>
static class OptionTemplates
{
    /// <summary>
    /// Part gives this name to the picture node and the clips look for it, so both must keep using
    /// it.
    /// </summary>
    const string Picture = "Item";

    static readonly Dictionary<string, AnimationClip> Motions = new()
    {
        ["flap"] = Looping().ScaleX(Picture, (0, 1), (0.35f, 0.72f, Ease.InOutSine), (0.8f, 1, Ease.InOutSine)),
        ["bob"] = Looping().Y(Picture, (0, 0), (0.9f, 0.07f, Ease.InOutSine), (1.8f, 0, Ease.InOutSine)),
        ["sway"] = Looping().Rotation(Picture, (0, -8), (0.9f, 8, Ease.InOutSine), (1.8f, -8, Ease.InOutSine)),
        ["drift"] = Looping().Rotation(Picture, (0, -2), (1.6f, 2, Ease.InOutSine), (3.2f, -2, Ease.InOutSine)),
        ["spin"] = Looping().Rotation(Picture, (0, 0), (3, 360, Ease.Linear)),
        ["twinkle"] = Looping().Scale(Picture, (0, 1), (0.6f, 0.55f, Ease.InOutSine), (1.2f, 1, Ease.InOutSine)),
    };

    [Template("Avatar/Option")]
    static SceneObject Option(TemplateArguments arguments)
    {
        var option = arguments.Values.Deserialize<AvatarOption>(JsonSerializerOptions.Web)!;
        var parts = option.Parts.Select(part => Part(part, arguments.Assets)).ToList();
        var group = new ManekinAttachmentObjectGroupController
        {
            itemId = option.ItemId,
            items = parts.ConvertAll(part => part.Require<ManekinAttachmentObjectController>()),
        };
        return Node("Option", group).With(parts);
    }

    static SceneObject Part(AvatarOptionPart part, IAssetSource assets)
    {
        var node = Node(
            part.Sprite,
            new ManekinAttachmentObjectController
            {
                attachmentId = part.AttachmentId,
                localPosition = new(part.BoneX + part.X, part.BoneY + part.Y, 0),
            },
            new SortingGroup { SortingOrder = part.Order },
            Node(Picture, new SpriteRenderer { Sprite = assets.Load<Sprite>(part.Sprite) })
        );
        // A motion name that is not a key of the table throws, and the option is then not built.
        if (part.Motion != null)
            node.Add(new ClipPlayer { PlayOnEnable = true, Clips = [Motions[part.Motion]] });
        return node;
    }

    static AnimationClip Looping() => new("idle", WrapMode.Loop);
}
