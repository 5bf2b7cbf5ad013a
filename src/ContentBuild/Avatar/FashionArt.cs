/*
 * Turns one item's drawing into what the game wears and shows. Each group of the drawing is either
 * a part that matches a slot of the rig, or an accessory, marked by data-bone. WriteWorn checks
 * that split, then bundles the layer pictures and, for an item with an option, a template with its
 * accessory sprites. Icon stacks the same groups into one small picture. FashionStep calls both,
 * and hands Layers on to the master row.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>Makes the three bundles of one fashion item: its layer pictures, its icon and its accessories.</summary>
sealed class FashionArt(AvatarRig rig, FashionItem item, SvgPicture drawing)
{
    const int IconSize = 256;
    const float IconMargin = 14;
    /// <summary>
    /// Limits how far a small item is enlarged: 228 usable pixels / 3.4 is about 67, so a drawing
    /// smaller than that leaves room around it.
    /// </summary>
    const float IconMaxScale = 3.4f;
    const float AccessoryScale = 1.5f;
    /// <summary>
    /// Stands in for a missing data-order. Being above 0, it also puts the accessory in front of
    /// the figure in the icon.
    /// </summary>
    const int FrontmostOrder = 125;
    /// <summary>
    /// The null lets an accessory leave out data-motion.
    /// </summary>
    static readonly string?[] Motions = [null, "flap", "bob", "sway", "drift", "spin", "twinkle"];

    /// <summary>What the icon shows of the face, for parts too small to tell apart on the whole head.</summary>
    static readonly Dictionary<string, SKRectI> CloseUps = new()
    {
        ["face-brows"] = SKRectI.Create(200, 190, 156, 156),
        ["face-mouth"] = SKRectI.Create(249, 323, 50, 50),
    };

    readonly string[] groups = [.. drawing.Groups];

    /// <summary>
    /// A slot's layer counts as soon as the drawing has its group, even an empty one. Several slots
    /// may share a layer, hence the Distinct.
    /// </summary>
    public long[] Layers =>
        [.. rig.ItemSlots.Where(slot => groups.Contains(slot.Group)).Select(slot => slot.Layer).Distinct().Order()];

    IEnumerable<string> Accessories => groups.Where(group => drawing.Data("bone", group) != null);

    public void WriteWorn(JobOutput output)
    {
        // Catches misspelt group names, which would otherwise be left out of the pictures without
        // a word.
        if (groups.Except(Accessories).Except(rig.ItemSlots.Select(slot => slot.Group)).FirstOrDefault() is { } stray)
            throw new InvalidDataException($"The group \"{stray}\" is no part of the avatar and has no data-bone.");
        if (Layers.Length == 0)
            throw new InvalidDataException("The item covers no layer; an empty group claims one.");
        // Holds in both directions: an accessory without an option fails, and so does "light"
        // without an accessory.
        if (item.Option is not (null or "light" or "animation" or "set") || Accessories.Any() != (item.Option != null))
            throw new InvalidDataException(
                "Groups with a data-bone go together with an option: light, animation or set."
            );

        // A layer's regions are painted together, so those that the item leaves empty get a clear picture.
        output.Bundle($"{item.Id}", [.. rig.ItemSlots.Where(slot => Layers.Contains(slot.Layer)).Select(LayerPicture)]);
        if (item.Option == null)
            return;
        // Built once as a list, so that the template's parts and the bundled sprites come from the
        // same pass and in the same order.
        var parts = Accessories.Select(Accessory).ToList();
        var template = AssetEntry.Template(
            $"{item.Id}_Option",
            AvatarOption.Template,
            new AvatarOption(item.Id, [.. parts.Select(p => p.Part)])
        );
        output.Bundle(AvatarOption.BundleId(item.Id), [template, .. parts.Select(p => p.Sprite)]);
    }

    AssetEntry LayerPicture(AvatarRig.SlotEntry slot)
    {
        // Null gives the clear picture. An "animation" item gets it for all its slots: it still
        // claims its layers, but what is seen of it comes from the accessories.
        using var bitmap = rig.Cut(
            slot,
            groups.Contains(slot.Group) && item.Option != "animation" ? drawing.Only(slot.Group) : null
        );
        return AssetEntry.Texture(slot.Key, bitmap.ToPng());
    }

    /// <param name="head">The bare head that the icons of faces and hair are shown on.</param>
    public AssetEntry Icon(SvgPicture head)
    {
        const string HeadGroup = "face_outline";
        // "face-mouth" and "face-brows" both give "face" here; other categories are shown without
        // a head.
        var onHead = item.Category.Split('-')[0] is "face" or "hair";
        // An item that draws the head outline itself is a skin. Its icon leaves out its other slot
        // groups and does not borrow the bare head.
        var isSkin = groups.Contains(HeadGroup);
        List<SvgPicture> layers = [];
        layers.AddRange(Accessories.Where(group => OrderOf(group) <= 0).Select(group => drawing.Only(group)));
        // The rig's slot order is the painting order, back to front. Accessories of order 0 or
        // less have gone in before it, and the rest follow after.
        foreach (var group in rig.ItemSlots.Select(slot => slot.Group))
        {
            if (groups.Contains(group) && (!isSkin || group == HeadGroup))
                layers.Add(drawing.Only(group));
            else if (onHead && group == HeadGroup)
                layers.Add(head.Only(group));
        }
        layers.AddRange(Accessories.Where(group => OrderOf(group) > 0).Select(group => drawing.Only(group)));

        using var recorder = new SKPictureRecorder();
        // Recorded once and played twice: at full size to measure what is drawn, then scaled into
        // the icon, which stays sharp because no bitmap is enlarged.
        var recording = recorder.BeginRecording(drawing.ViewBox);
        layers.ForEach(layer => layer.Draw(recording));
        using var figure = recorder.EndRecording();
        using var whole = Bitmaps.Paint((int)drawing.Size.X, (int)drawing.Size.Y, canvas => canvas.DrawPicture(figure));
        var isCloseUp = CloseUps.TryGetValue(item.Category, out var closeUp);
        var bounds = isCloseUp ? closeUp : whole.DrawnBounds();
        using var icon = Bitmaps.Paint(IconSize, IconSize, canvas =>
        {
            // Must come before the transforms below, because the rim and its clip are measured in
            // icon pixels.
            if (isCloseUp)
                FrameCloseUp(canvas);
            canvas.Translate(IconSize / 2, IconSize / 2);
            // The longer side fills 256 - 2 * 14 = 228 pixels: bounds 114 wide give a scale of 2.
            // The mouth's 50 pixels give 4.56, above the limit, which is why close-ups are exempt
            // from it.
            var fitting = (IconSize - 2 * IconMargin) / Math.Max(bounds.Width, bounds.Height);
            canvas.Scale(isCloseUp ? fitting : Math.Min(IconMaxScale, fitting));
            // Applied to the figure first, although written last: the middle of the bounds goes to
            // the origin, is scaled there, then moves to the icon's centre.
            canvas.Translate(-bounds.MidX, -bounds.MidY);
            canvas.DrawPicture(figure);
        });
        return AssetEntry.Sprite($"{item.Id}_disp", icon.ToPng(), new(0.5f));
    }

    /// <summary>Draws the round rim of a close-up and confines what follows to its inside.</summary>
    static void FrameCloseUp(SKCanvas canvas)
    {
        const float Radius = IconSize / 2 - IconMargin;
        const float RimWidth = 4;
        using var rim = new SKPaint { Color = new(0x5B, 0x40, 0x36), IsAntialias = true };
        using var inside = new SKRoundRect(SKRect.Create(IconMargin, IconMargin, 2 * Radius, 2 * Radius), Radius);
        // Fills a disc of radius 118. The clip of radius 114 then keeps later drawing off the
        // outer 4 pixels, and these remain as the rim.
        canvas.DrawCircle(IconSize / 2, IconSize / 2, Radius + RimWidth, rim);
        canvas.ClipRoundRect(inside, antialias: true);
    }

    int OrderOf(string group) =>
        int.Parse(drawing.Data("order", group) ?? $"{FrontmostOrder}", CultureInfo.InvariantCulture);

    (AvatarOptionPart Part, AssetEntry Sprite) Accessory(string group)
    {
        // The bone cannot be null, since Accessories picks groups by that very attribute.
        var (bone, motion) = (drawing.Data("bone", group)!, drawing.Data("motion", group));
        if (!Motions.Contains(motion))
            throw new InvalidDataException($"There is no accessory motion \"{motion}\".");
        // An optional data-pivot is "x y" in drawing pixels. Without it the part turns about its
        // bone and the offset below is zero.
        var pivot = drawing.Data("pivot", group) is { } text
            ? new([.. text.Split(' ').Select(float.Parse)])
            : rig.PositionOf(bone);
        using var whole = drawing.Only(group).Render(AccessoryScale);
        // The two spare pixels on each side keep smoothed edges from touching the border of the
        // sprite.
        var area = SKRectI.Inflate(whole.DrawnBounds(), 2, 2);
        using var cut = Bitmaps.Paint(area.Width, area.Height, canvas =>
            canvas.DrawBitmap(whole, -area.Left, -area.Top, SKSamplingOptions.Default)
        );
        // The pivot as a fraction of the cut picture, counted from its lower left. With a pivot of
        // (100, 80) and an area from (100, 100) to (200, 150), the scaled pivot is (150, 120),
        // which gives (0.5, 0.6).
        var spritePivot = new Vector2(
            (pivot.X * AccessoryScale - area.Left) / area.Width,
            (area.Bottom - pivot.Y * AccessoryScale) / area.Height
        );
        // Both distances are in world units but still have y pointing down, so the part below
        // negates Y.
        var offset = (pivot - rig.PositionOf(bone)) / rig.PixelsPerUnit;
        var rest = (rig.PositionOf(bone) - new Vector2(rig.Origin)) / rig.PixelsPerUnit;
        // The sprite was rendered 1.5 times as large, so its pixels per unit grow by the same
        // factor and its size in the world stays that of the drawing.
        return (
            new(group, bone, offset.X, -offset.Y, OrderOf(group), motion) { BoneX = rest.X, BoneY = -rest.Y },
            AssetEntry.Sprite(group, cut.ToPng(), spritePivot, rig.PixelsPerUnit * AccessoryScale)
        );
    }
}
