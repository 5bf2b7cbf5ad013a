/*
 * Derives the sheet layout, the lookup tables, the atlas text and the skeleton text from one
 * description. The layout is packed on first use and kept; Density, PlaceOf, Cut, Tables and
 * SkeletonText all rest on it, so they agree on sizes. Bones and frames are given in pixels of the
 * drawing with y downwards, and SkeletonText converts them to the skeleton's scale with y upwards.
 * It also has each motion write its timelines against this rig.
 */
using Tavik.AvatarArt;

namespace Tavik.ContentBuild;

/// <summary>The one description of the avatar, content/avatar/avatar.json, and what follows from it.</summary>
public sealed record AvatarRig(
    float[] Origin,
    float PixelsPerUnit,
    AvatarRig.BoneEntry[] Bones,
    AvatarRig.SlotEntry[] Slots,
    AvatarDisabling[] Disabling,
    long[] DefaultOutfit,
    Dictionary<string, Dictionary<string, float>> Timelines,
    Dictionary<string, AvatarRig.Expression> Expressions
)
{
    public const string SourcePath = "avatar/avatar.json";
    const float SkeletonPixelsPerUnit = 100;
    const int Size = AvatarPainter.SheetSize;

    public sealed record BoneEntry(string Name, string? Parent, float[] At);

    public sealed record Expression(string Slot, string? Hides, string? Pops);

    /// <summary>
    /// Frame is x, y, width and height in the drawing. A slot with Pictures shows one of those
    /// instead of item art, and Shown decides whether its first picture is there at rest.
    /// </summary>
    public sealed record SlotEntry(
        string Name,
        string Bone,
        float[] Frame,
        string? Copy,
        string? Transform,
        long? AlternativeOf,
        long? HiddenBy,
        string[]? Pictures,
        bool Shown
    )
    {
        /// <summary>The name without its folder: the name of the picture in an item's bundle.</summary>
        public string Key => Name[(Name.IndexOf('/') + 1)..];
        /// <summary>
        /// The key must start with the layer's number, or reading this throws. "a/33_top" has the
        /// key "33_top", the layer 33 and the group "top".
        /// </summary>
        public long Layer => long.Parse(Key.Split('_')[0], CultureInfo.InvariantCulture);
        /// <summary>
        /// Only the first underscore divides, so "33_top_left" has the group "top_left".
        /// </summary>
        public string Group => Key.Split('_', 2)[1];
        public IEnumerable<string> Regions => Pictures ?? [Name];
    }

    /// <summary>The slots that an item's art can fill, back to front.</summary>
    public IEnumerable<SlotEntry> ItemSlots => Slots.Where(slot => slot is { Pictures: null, AlternativeOf: null });

    /// <summary>Sheet pixels to a pixel of the drawing: the most at which every region fits.</summary>
    public float Density => Layout.Density;

    (float Density, Dictionary<string, SKRectI> Places) Layout => field.Places != null ? field : field = Pack();

    public SKRectI PlaceOf(string region) => Layout.Places[region];

    public Vector2 PositionOf(string bone) =>
        new(
            Bones.FirstOrDefault(entry => entry.Name == bone)?.At
                ?? throw new InvalidDataException($"The avatar has no bone \"{bone}\".")
        );

    /// <summary>Cuts the part of a drawing that lies in a slot's frame, at the size of its region.</summary>
    public SKBitmap Cut(SlotEntry slot, SvgPicture? drawing)
    {
        // The same rounded size as the packed region, which PaintLayer demands of a picture.
        var size = SizeOf(slot, Density);
        var bitmap = Bitmaps.Paint(size.Width, size.Height, canvas =>
        {
            // Points are moved first and scaled second, the reverse of the calls. With a frame at
            // 100, 50 and a density of 1.5, the point 110, 60 lands on 15, 15.
            canvas.Scale(Density);
            canvas.Translate(-slot.Frame[0], -slot.Frame[1]);
            drawing?.Draw(canvas);
        });
        // Art that is cut off by the frame reaches the outermost pixels, so touching them counts
        // as leaving it. Art needs a clear pixel on each side; an empty cut passes.
        var drawn = bitmap.DrawnBounds();
        if (
            !drawn.IsEmpty
            && (drawn.Left == 0 || drawn.Top == 0 || drawn.Right == size.Width || drawn.Bottom == size.Height)
        )
        {
            var (x, y) = (slot.Frame[0], slot.Frame[1]);
            throw new InvalidDataException(
                $"The art for {slot.Name} leaves its frame, x {x} to {x + slot.Frame[2]} and y {y} to {y + slot.Frame[3]}."
            );
        }
        return bitmap;
    }

    public string AtlasText() =>
        AtlasPacker.AtlasText("manekin", Size, Size, Layout.Places.Select(pair => (pair.Key, pair.Value)));

    /// <summary>
    /// Regions cover item slots and their alternatives, not slots with pictures. An alternative
    /// must name the layer of exactly one item slot, or Single throws; its row carries that slot's
    /// key, as the item's picture goes by that name.
    /// </summary>
    public AvatarTables Tables()
    {
        var regions =
            from slot in Slots
            where slot.Pictures == null
            let place = PlaceOf(slot.Name)
            select new AvatarRegion(
                slot.Name,
                slot.Layer,
                place.Left,
                place.Top,
                place.Width,
                place.Height,
                Changeable: true
            )
            {
                HiddenBy = slot.HiddenBy,
            };
        // A row names only a spare place: an item takes the first that is free, and its own layer when none is.
        var overlaps =
            from alternative in Slots
            where alternative.AlternativeOf != null
            let own = ItemSlots.Single(slot => slot.Layer == alternative.AlternativeOf)
            select new AvatarOverlap(
                alternative.Name,
                own.Key,
                own.Layer,
                alternative.Layer,
                own.Layer - alternative.Layer
            );
        return new([.. regions], [.. overlaps], Disabling, DefaultOutfit);
    }

    public string SkeletonText(IEnumerable<AvatarMotion> motions)
    {
        var scale = SkeletonPixelsPerUnit / PixelsPerUnit;
        // Measured from the parent bone, or from Origin without one. At 200 pixels per unit the
        // scale is 0.5, so a point at 120, 260 under a parent at 100, 300 gets 10, 20.
        Vector2 Offset(Vector2 point, string? bone) =>
            (point - (bone == null ? new(Origin) : PositionOf(bone))) * new Vector2(scale, -scale);
        object DescribeBone(BoneEntry bone)
        {
            var at = Offset(new(bone.At), bone.Parent);
            return new
            {
                bone.Name,
                bone.Parent,
                at.X,
                at.Y,
            };
        }
        object DescribeSlot(SlotEntry slot)
        {
            var pixels = SizeOf(slot, Density);
            // Taken from the rounded region rather than the frame, so the picture is not squeezed.
            // A width of 33 at density 1.3 is 42.9, rounded up to 43 pixels, and so about 33.08 in
            // the drawing. Adding half of this size keeps the top-left corner on the frame's.
            var size = new Vector2(pixels.Width, pixels.Height) / Density;
            var at = Offset(new Vector2(slot.Frame) + size / 2, slot.Bone);
            // Item slots start with their own region; a slot with pictures starts empty unless it
            // is Shown.
            var attachment = slot.Pictures == null || slot.Shown ? slot.Regions.First() : "-";
            return new
            {
                slot.Name,
                slot.Bone,
                attachment,
                at.X,
                at.Y,
                Width = size.X * scale,
                Height = size.Y * scale,
            };
        }
        // Two motions of the same name make this throw.
        var animations = motions.ToDictionary(motion => motion.Name, motion => motion.ToTimelines(this, scale));
        return JsonSerializer.Serialize(
            new
            {
                Bones = Bones.Select(DescribeBone),
                Slots = Slots.Select(DescribeSlot),
                animations,
            },
            JsonSerializerOptions.Web
        );
    }

    static SKSizeI SizeOf(SlotEntry slot, float density) =>
        new((int)MathF.Ceiling(slot.Frame[2] * density), (int)MathF.Ceiling(slot.Frame[3] * density));

    (float, Dictionary<string, SKRectI>) Pack()
    {
        var regions = Slots.SelectMany(slot => slot.Regions, (slot, name) => (Slot: slot, Name: name)).ToList();
        // The density at which the frames' areas alone would fill the sheet, so none above it can
        // fit. Frames of 1024 x 1024 pixels in total give 2.
        var fullest = MathF.Sqrt(Size * Size / regions.Sum(region => region.Slot.Frame[2] * region.Slot.Frame[3]));
        // Tries densities downwards in steps of 0.05, from 40 twentieths when fullest is 2, and
        // takes the first that packs. Places come in the order of the regions, which Zip relies
        // on, and region names must be unique for the dictionary.
        for (var twentieths = (int)(fullest * 20); twentieths > 0; twentieths--)
            if (
                AtlasPacker.Pack([.. regions.Select(region => SizeOf(region.Slot, twentieths / 20f))], Size, Size) is
                { } places
            )
                return (twentieths / 20f, regions.Select(region => region.Name).Zip(places).ToDictionary());
        throw new InvalidDataException("The avatar's frames do not fit its sheet.");
    }
}
