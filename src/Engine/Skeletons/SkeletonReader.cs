/*
 * Turns a skeleton's JSON text into SkeletonData, binding its pictures to regions of the given
 * atlas. The text is deserialized into private records that mirror it, then names are resolved to
 * indices in the order bones, slots, skins, animations, as later steps look up what earlier ones
 * built. Slots and animation keys may both name attachments that no skin places, and these are
 * added to the default skin along the way. Offsets and sizes are multiplied by the scale as they
 * are read.
 */
using System.Text.Json;

namespace Tavik.Engine;

/// <summary>Reads the skeleton text, whose format docs/skeletons.md describes.</summary>
static class SkeletonReader
{
    /// <summary>
    /// The last two settings make a null or missing Name, Bones or Slots fail as a JsonException
    /// during deserializing, rather than turn up later as a null.
    /// </summary>
    static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    record Placed
    {
        public float X { get; init; }
        public float Y { get; init; }
        public float Rotation { get; init; }
        public float ScaleX { get; init; } = 1;
        public float ScaleY { get; init; } = 1;

        /// <summary>
        /// Only the offset is a length; the angle and the two factors are the same at any scale.
        /// </summary>
        public BonePose Pose(float scale) => new(X * scale, Y * scale, Rotation, ScaleX, ScaleY);
    }

    record Picture(string? Region = null, float? Width = null, float? Height = null) : Placed;

    sealed record BoneEntry(string Name, string? Parent = null) : Placed;

    /// <summary>
    /// A slot's entry is itself a Picture, so that Imply can place an attachment by it.
    /// </summary>
    sealed record SlotEntry(
        string Name,
        string? Bone = null,
        string? Attachment = null,
        string? Color = null,
        bool Additive = false
    ) : Picture;

    /// <summary>
    /// Skins are keyed by skin, then slot, then attachment name; animations by their name, then by
    /// "duration", "events" or a path such as "arm.x".
    /// </summary>
    sealed record Document(
        BoneEntry[] Bones,
        SlotEntry[] Slots,
        Dictionary<string, Dictionary<string, Dictionary<string, Picture>>>? Skins = null,
        Dictionary<string, Dictionary<string, JsonElement>>? Animations = null
    );

    public static SkeletonData Read(string json, Atlas atlas, float scale)
    {
        // JsonElement throws InvalidOperationException when a value is of another kind than asked
        // for, such as a number in place of a text of keys. The InvalidDataException from Region
        // passes through unwrapped.
        try
        {
            return Read(
                JsonSerializer.Deserialize<Document>(json, Options) ?? throw new JsonException("It is empty."),
                atlas,
                scale
            );
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"Bad skeleton text: {error.Message}", error);
        }
    }

    public static AtlasRegion Region(Atlas atlas, string name) =>
        atlas.FindRegion(name) ?? throw new InvalidDataException($"The atlas has no region \"{name}\".");

    static SkeletonData Read(Document document, Atlas atlas, float scale)
    {
        if (document.Bones.Length == 0)
            throw new FormatException("It has no bones.");
        List<BoneData> bones = [];
        // Finds only bones already added, so while the bones are being read a parent must come
        // before its children. Without a parent, the first bone becomes the root (-1) and later
        // ones hang from it (0).
        int BoneIndex(string name) => Known(bones.FindIndex(bone => bone.Name == name), "bone", name);
        foreach (var bone in document.Bones)
            bones.Add(
                new(
                    bone.Name,
                    bone.Parent != null ? BoneIndex(bone.Parent)
                        : bones.Count == 0 ? -1
                        : 0,
                    bone.Pose(scale)
                )
            );

        // A slot that names no bone goes on the bone of its own name, or on the root when there is
        // none; a bone that is named but unknown is an error.
        var slots = document
            .Slots.Select(slot => new SlotData(
                slot.Name,
                slot.Bone != null ? BoneIndex(slot.Bone) : Math.Max(0, bones.FindIndex(bone => bone.Name == slot.Name)),
                AttachmentName(slot.Attachment ?? slot.Name),
                slot.Color == null ? Color.White : ParseColor(slot.Color),
                slot.Additive
            ))
            .ToList();
        int SlotIndex(string name) => Known(slots.FindIndex(slot => slot.Name == name), "slot", name);

        Attachment Attach(string name, Picture picture)
        {
            var region = Region(atlas, picture.Region ?? name);
            // A size left out is the region's own in pixels: 200 by 100 at a scale of 0.01 becomes
            // 2 by 1.
            var size = new Vector2(picture.Width ?? region.Area.Width, picture.Height ?? region.Area.Height);
            return new(name, region, picture.Pose(scale).ToMatrix(), size * scale);
        }

        // The default skin exists even if the text has none, because Imply writes to it.
        var skins = new Dictionary<string, Dictionary<(int, string), Attachment>>
        {
            [SkeletonData.DefaultSkinName] = [],
        };
        foreach (var (skinName, skinSlots) in document.Skins ?? [])
        {
            skins[skinName] = [];
            foreach (var (slot, pictures) in skinSlots)
            foreach (var (name, picture) in pictures)
                skins[skinName][(SlotIndex(slot), name)] = Attach(name, picture);
        }

        // An attachment that no skin places is the region of its name, placed by the slot's own entry.
        void Imply(int slot, string? name)
        {
            // Needs all skins to be read first, since a placement in any of them rules out the
            // implied one. Calling it again for the same name changes nothing.
            if (name != null && !skins.Values.Any(skin => skin.ContainsKey((slot, name))))
                skins[SkeletonData.DefaultSkinName][(slot, name)] = Attach(name, document.Slots[slot]);
        }
        for (var slot = 0; slot < slots.Count; slot++)
            Imply(slot, slots[slot].Attachment);

        SkeletonClip ReadClip(string name, Dictionary<string, JsonElement> entries)
        {
            List<SkeletonTimeline> timelines = [];
            SkeletonEvent[] events = [];
            float? duration = null;
            foreach (var (path, value) in entries)
            {
                // The last dot parts name from channel, so a bone's name may contain dots itself.
                var dot = path.LastIndexOf('.');
                if (path == "duration")
                    duration = value.GetSingle();
                else if (path == "events")
                    events =
                    [
                        .. Words(value)
                            .Select(key => new SkeletonEvent(
                                float.Parse(key[0], CultureInfo.InvariantCulture),
                                key[1],
                                string.Join(':', key[2..])
                            )),
                    ];
                else if (dot < 0 || !Enum.TryParse(path[(dot + 1)..], ignoreCase: true, out SkeletonChannel channel))
                    throw new FormatException($"\"{path}\" in animation \"{name}\" is not a bone or slot channel.");
                else
                {
                    var target = channel >= SkeletonChannel.Alpha ? SlotIndex(path[..dot]) : BoneIndex(path[..dot]);
                    SkeletonKey[] keys = [.. Words(value).Select(key => ReadKey(key, channel, scale))];
                    foreach (var key in keys)
                        Imply(target, key.Attachment);
                    timelines.Add(new(target, channel, keys));
                }
            }
            // Words refuses an empty text and sorts by time, so the last key exists and is the
            // latest. Keys ending at 0.5 and 1.2 with an event at 1.5 give 1.5; nothing at all
            // gives 0, and a written duration overrides either.
            var ends = timelines.Select(line => line.Keys[^1].Time).Concat(events.Select(e => e.Time));
            return new(name, duration ?? ends.DefaultIfEmpty().Max(), [.. timelines], events);
        }

        // Read before the result is put together, as keys can still add attachments to the default
        // skin.
        var clips = (document.Animations ?? []).Select(clip => ReadClip(clip.Key, clip.Value)).ToArray();
        return new(bones, slots, [.. skins.Select(skin => new Skin(skin.Key, skin.Value))], clips);
    }

    static IEnumerable<string[]> Words(JsonElement text)
    {
        var keys = (text.GetString() ?? "")
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(word => word.Split(':'))
            .ToList();
        if (keys.Count == 0 || keys.Any(key => key.Length < 2))
            throw new FormatException($"Keys are written \"time:value\", not \"{text}\".");
        // The sort is stable, so keys of equal time stay in written order.
        return keys.OrderBy(key => float.Parse(key[0], CultureInfo.InvariantCulture));
    }

    static SkeletonKey ReadKey(string[] words, SkeletonChannel channel, float scale)
    {
        var ease = KeyEase.Smooth;
        if (words.Length > 2 && !Enum.TryParse(words[2], ignoreCase: true, out ease))
            throw new FormatException($"There is no ease \"{words[2]}\".");
        var key = new SkeletonKey(float.Parse(words[0], CultureInfo.InvariantCulture), ease);
        // An attachment cannot be blended, so it steps whatever ease is written. On X at a scale
        // of 0.01, "0.5:120" gives 1.2 at time 0.5, eased smoothly.
        return channel switch
        {
            SkeletonChannel.Attachment => key with { Attachment = AttachmentName(words[1]), Ease = KeyEase.Step },
            SkeletonChannel.Color => key with { Color = ParseColor(words[1]) },
            SkeletonChannel.X or SkeletonChannel.Y => key with
            {
                Value = float.Parse(words[1], CultureInfo.InvariantCulture) * scale,
            },
            _ => key with { Value = float.Parse(words[1], CultureInfo.InvariantCulture) },
        };
    }

    /// <summary>
    /// A dash stands for showing nothing, which differs from leaving a slot's attachment out: that
    /// means the slot's own name.
    /// </summary>
    static string? AttachmentName(string text) => text == "-" ? null : text;

    static Color ParseColor(string text) =>
        Color.TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");

    /// <summary>
    /// Turns the -1 of a failed FindIndex into an error, so that it can't pass for a root's parent
    /// index.
    /// </summary>
    static int Known(int index, string kind, string name) =>
        index >= 0 ? index : throw new FormatException($"There is no {kind} \"{name}\".");
}
