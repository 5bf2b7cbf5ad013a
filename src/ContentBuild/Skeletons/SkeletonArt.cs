/*
 * Cuts each group of an SVG into a part, describes bones, slots and skins as JSON, packs the parts
 * on one atlas page and returns both as assets. ToSkeleton does this through local functions that
 * share the picture and its scales: Cut renders a part, DescribeBone and DescribeRegion place
 * things, and Pack seeks a page size. Groups, parts and places keep one common order, on which the
 * zips rely. Positions are worked out in picture pixels with y down and turned into skeleton units
 * with y up last.
 */
namespace Tavik.ContentBuild;

/// <summary>Makes a skeleton out of one drawing, whose groups are its parts. See docs/skeletons.md.</summary>
public static class SkeletonArt
{
    const string Root = "root";
    const int MaxPageSize = 2048;
    const int Margin = 2;
    const float SkeletonPixelsPerUnit = 100;

    /// <param name="Skin">The skin that shows this part in its slot, under the attachment name of its slot.</param>
    sealed record Part(string Id, string Slot, SKBitmap Whole, SKRectI Area, string? Skin = null);

    /// <summary>The skeleton, which loads as a <see cref="SkeletonDataAsset"/>, followed by its picture.</summary>
    /// <param name="animations">The "animations" object of the skeleton text.</param>
    public static AssetEntry[] ToSkeleton(this SvgPicture picture, string name, JsonNode? animations)
    {
        // Rendered pixels for each picture pixel. A higher value gives sharper parts without
        // changing their size in the skeleton, since DescribeRegion divides by it again.
        var density = float.Parse(picture.Data("scale") ?? "1", CultureInfo.InvariantCulture);
        var toPixels = picture.Size.X / picture.ViewBox.Width;
        // The negative Y turns the axis upwards. At 50 pixels per unit the factor is 2, so 30
        // right and 10 down becomes (60, -20).
        var toSkeleton = new Vector2(1, -1) * SkeletonPixelsPerUnit / picture.PixelsPerUnit;
        string[] groups = [.. picture.Groups];
        string[] bones = [.. groups.Where(id => picture.Data("pivot", id) != null)];

        // The root takes the picture's own pivot, a fraction with y from the bottom: (0.5, 0) in
        // 200 by 300 pixels gives (100, 300). Other pivots are in view box coordinates and need
        // exactly one space between x and y. A parent without a pivot ends in the exception as
        // well.
        Vector2 PivotOf(string bone) =>
            bone == Root ? new Vector2(picture.Pivot.X, 1 - picture.Pivot.Y) * picture.Size
            : picture.Data("pivot", bone)?.Split(' ') is [var x, var y]
                ? new Vector2(
                    float.Parse(x, CultureInfo.InvariantCulture) - picture.ViewBox.Left,
                    float.Parse(y, CultureInfo.InvariantCulture) - picture.ViewBox.Top
                ) * toPixels
            : throw new InvalidDataException($"\"{bone}\" needs a data-pivot of x and y to be a bone.");
        string ParentOf(string id) => picture.Data("parent", id) ?? Root;
        string BoneOf(string slot) => bones.Contains(slot) ? slot : ParentOf(slot);
        // Steps up to the root, used to list parents before their children. The limit, the number
        // of bones, is enough for the longest chain and ends the recursion if parents form a
        // circle.
        int Depth(string bone, int limit) => bone == Root || limit == 0 ? 0 : 1 + Depth(ParentOf(bone), limit - 1);
        object DescribeBone(string bone)
        {
            // A bone is placed relative to its parent: at 100 pixels per unit, a pivot at (100,
            // 200) under a parent at (100, 300) gives (0, 100).
            var at = (PivotOf(bone) - PivotOf(ParentOf(bone))) * toSkeleton;
            return new
            {
                name = bone,
                parent = ParentOf(bone),
                at.X,
                at.Y,
            };
        }
        object DescribePicture(Part part) => DescribeRegion(part, region: null);
        // Places the centre of a part relative to the bone of its slot. With density 2, an area at
        // (40, 20) of 60 by 80 has its centre at (35, 30); from a pivot at (35, 50) and 100 pixels
        // per unit that gives (0, 20). Both sides are scaled by toSkeleton.X, because Y is
        // negative.
        object DescribeRegion(Part part, string? region)
        {
            var size = new Vector2(part.Area.Width, part.Area.Height) / density;
            var at =
                (new Vector2(part.Area.Left, part.Area.Top) / density + size / 2 - PivotOf(BoneOf(part.Slot)))
                * toSkeleton;
            return new
            {
                region,
                at.X,
                at.Y,
                width = size.X * toSkeleton.X,
                height = size.Y * toSkeleton.X,
            };
        }
        // Each part is rendered on the full canvas, so its area also tells where it sits in the
        // drawing. With the margin, an area can start at -2 where the drawing touches the edge.
        Part Cut(string id)
        {
            var whole = picture.Only(id).Render(density);
            return new(
                id,
                picture.Data("slot", id) ?? id,
                whole,
                SKRectI.Inflate(whole.DrawnBounds(), Margin, Margin),
                picture.Data("skin", id)
            );
        }

        var parts = groups.Select(Cut).ToList();
        var slots = parts.GroupBy(part => part.Slot).ToList();
        // Web options write property names in camel case but leave dictionary keys alone, so skin,
        // slot and part names keep their spelling. A slot without a group of its own name starts
        // with "-". In a named skin the key is the slot, so two of its parts for one slot make
        // ToDictionary throw.
        var text = JsonSerializer.Serialize(
            new
            {
                bones = bones
                    .OrderBy(bone => Depth(bone, bones.Length))
                    .Select(DescribeBone)
                    .Prepend(new { name = Root }),
                slots = slots.Select(slot => new
                {
                    name = slot.Key,
                    bone = BoneOf(slot.Key),
                    attachment = groups.Contains(slot.Key) ? slot.Key : "-",
                }),
                // A part of a named skin stands in for its slot's own part, which the default skin holds.
                skins = parts
                    .GroupBy(part => part.Skin ?? SkeletonData.DefaultSkinName)
                    .ToDictionary(
                        skin => skin.Key,
                        skin =>
                            skin.GroupBy(part => part.Slot)
                                .ToDictionary(
                                    slot => slot.Key,
                                    slot =>
                                        slot.ToDictionary(
                                            part => part.Skin == null ? part.Id : part.Slot,
                                            part =>
                                                part.Skin == null
                                                    ? DescribePicture(part)
                                                    : DescribeRegion(part, part.Id)
                                        )
                                )
                    ),
                animations,
            },
            JsonSerializerOptions.Web
        );

        var places = Pack(parts);
        // The page is trimmed to what is used: a 256 page filled up to 180 and 244 becomes 180 by
        // 244. Pack has already refused an empty list, on which Max would throw.
        var (width, height) = (places.Max(place => place.Right), places.Max(place => place.Bottom));
        using var page = Bitmaps.Paint(width, height, canvas =>
        {
            foreach (var (part, place) in parts.Zip(places))
            {
                // The whole bitmap is shifted so that the corner of its area lands on the place:
                // area 40 and place 64 draw it from 24. This relies on the bitmap being blank
                // outside the area, or it would cover its neighbours.
                canvas.DrawBitmap(
                    part.Whole,
                    place.Left - part.Area.Left,
                    place.Top - part.Area.Top,
                    SKSamplingOptions.Default
                );
                part.Whole.Dispose();
            }
        });
        var atlas = AtlasPacker.AtlasText(name, width, height, groups.Zip(places));
        // Reading it back finds the parts that an animation names and the drawing lacks.
        SkeletonData.Parse(text, new Atlas(atlas, new Material()));
        var settings = new JsonObject
        {
            ["atlas"] = atlas,
            ["page"] = $"{name}_page",
            ["mix"] = float.Parse(picture.Data("mix") ?? "0", CultureInfo.InvariantCulture),
        };
        // The skeleton must come first, as SkeletonStep takes the resource name from the first
        // entry. The texture's name has to match the "page" setting.
        return
        [
            new(name, SkeletonDataAsset.AssetType, System.Text.Encoding.UTF8.GetBytes(text), settings),
            AssetEntry.Texture($"{name}_page", page.ToPng()),
        ];
    }

    static SKRectI[] Pack(List<Part> parts)
    {
        if (parts.Count == 0)
            throw new InvalidDataException("A skeleton needs at least one group with an id.");
        // Tries squares of 256, 512, 1024 and 2048 and keeps the first that holds all parts.
        for (var size = 256; size <= MaxPageSize; size *= 2)
            if (AtlasPacker.Pack([.. parts.Select(part => part.Area.Size)], size, size) is { } places)
                return places;
        throw new InvalidDataException($"The parts do not fit a page of {MaxPageSize} pixels.");
    }
}
