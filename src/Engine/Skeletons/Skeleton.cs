namespace Tavik.Engine;

/// <summary>One posed skeleton. It needs no scene, and may be used on any one thread at a time.</summary>
public sealed class Skeleton
{
    readonly Bone[] bones;
    readonly Slot[] slots;

    readonly Dictionary<string, Bone> bonesByName;
    readonly Dictionary<string, Slot> slotsByName;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Skin = data.Skins[0];
        bones = new Bone[data.Bones.Count];
        foreach (var (index, bone) in data.Bones.Index())
            bones[index] = new(this, bone, bone.Parent < 0 ? null : bones[bone.Parent]);
        slots = [.. data.Slots.Select((slot, index) => new Slot(this, index, slot, bones[slot.Bone]))];
        placed = new Matrix3x2[slots.Length];
        bonesByName = bones.DistinctBy(bone => bone.Name).ToDictionary(bone => bone.Name);
        slotsByName = slots.DistinctBy(slot => slot.Name).ToDictionary(slot => slot.Name);
        SetToSetupPose();
    }

    public SkeletonData Data { get; }
    public Skin Skin { get; private set; }
    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;

    // For the timelines, which pose a bone or slot each in every frame: read from the arrays, not through the lists.
    internal Bone BoneAt(int index) => bones[index];

    internal Slot SlotAt(int index) => slots[index];

    public Bone RootBone => bones[0];

    /// <summary>Multiplies the colour of every slot.</summary>
    public Color Color { get; set; } = Color.White;
    public bool FlipX
    {
        get;
        set
        {
            field = value;
            Touch();
        }
    }

    /// <summary>
    /// Whether code may have set a bone, a slot or the facing since the last pose of the skeleton's tracks, which then
    /// poses it again even where they would pose it as before.
    /// </summary>
    internal bool IsTouched { get; set; }

    internal void Touch()
    {
        IsTouched = isTouchedSinceCleared = true;
        Posing++;
    }

    /// <summary>
    /// Moves on whenever a bone's pose may have been set: by code, by undoing the animated pose or by an animation.
    /// While it stands, every bone keeps the pose it had.
    /// </summary>
    internal long Posing { get; private set; }

    // Whether code may have set a bone or a slot since the animated pose was last undone, and the animations applied
    // since: while it has not, the bones and slots that they key are all that stand off their setup.
    bool isTouchedSinceCleared = true;
    readonly List<SkeletonClip> applied = [];

    internal void Applied(SkeletonClip clip)
    {
        Posing++;
        if (!applied.Contains(clip))
            applied.Add(clip);
    }

    /// <summary>
    /// Moves on whenever the bones may have been placed anew or a slot shows another attachment: what is worked out
    /// from where the skeleton's pictures lie holds while it stays the same.
    /// </summary>
    internal long Shape { get; private set; }

    internal void Reshaped() => Shape++;

    /// <summary>The box round everything drawn, in the skeleton's space.</summary>
    public Rect Bounds => BoundsOf(..);

    public Rect BoundsOf(Range range)
    {
        if (boxesShape != Shape)
        {
            boxes ??= new (bool, Rect)[slots.Length];
            var placed = Placed;
            for (var i = 0; i < slots.Length; i++)
                boxes[i] = slots[i].Shown is { } shown ? (true, BoxOf(shown.Size, placed[i])) : (false, default);
            boxesShape = Shape;
        }
        Rect? bounds = null;
        foreach (var (isShown, box) in boxes.AsSpan(range))
            if (isShown)
                bounds = bounds?.Union(box) ?? box;
        return bounds ?? default;
    }

    // The box round a rectangle of the given size centred on a slot's origin, placed by m: as a box transformed by the
    // matrix in the world's, worked out on the plane alone.
    static Rect BoxOf(Vector2 size, in Matrix3x2 m)
    {
        Vector2 right = new(m.M11, m.M12),
            up = new(m.M21, m.M22);
        return Rect.Around(new(m.M31, m.M32), Vector2.Abs(right * size.X) + Vector2.Abs(up * size.Y));
    }

    // Each slot's box in the skeleton's space, as the shape was when they were found: the bounds of the whole skeleton
    // and of each of its parts, asked for in every frame, are unions of the same boxes.
    (bool IsShown, Rect Box)[]? boxes;
    long boxesShape = -1;

    /// <summary>
    /// Where each slot's picture lies in the skeleton's space: its placement on its bone, and the bone's place. Its
    /// bounds, its digest and each draw and measure of its parts read them in every frame; they are worked out once
    /// for each shape.
    /// </summary>
    ReadOnlySpan<Matrix3x2> Placed
    {
        get
        {
            if (placedShape != Shape)
            {
                for (var i = 0; i < slots.Length; i++)
                    placed[i] = slots[i].Shown is { } shown ? shown.Placement * slots[i].Bone.World : default;
                placedShape = Shape;
            }
            return placed;
        }
    }

    readonly Matrix3x2[] placed;
    long placedShape = -1;

    public Bone? FindBone(string name) => bonesByName.GetValueOrDefault(name);

    public Slot? FindSlot(string name) => slotsByName.GetValueOrDefault(name);

    /// <summary>Looks in the current skin, then in the default one.</summary>
    public Attachment? FindAttachment(int slot, string name) =>
        Skin.Attachments.GetValueOrDefault((slot, name)) ?? Data.Skins[0].Attachments.GetValueOrDefault((slot, name));

    /// <summary>Shows an attachment in a slot, or nothing when its name is null.</summary>
    public void SetAttachment(string slotName, string? name)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"Slot not found: {slotName}");
        slot.Attachment =
            name == null
                ? null
                : FindAttachment(slot.Index, name) ?? throw new ArgumentException($"Attachment not found: {name}");
    }

    public void SetSkin(string name)
    {
        Skin = Data.FindSkin(name) ?? throw new ArgumentException($"Skin not found: {name}");
        SetSlotsToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetSlotsToSetupPose();
        ClearAnimatedPose();
        UpdateWorldTransform();
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var slot in slots)
        {
            slot.Color = slot.Data.Color;
            slot.Attachment = slot.Data.Attachment == null ? null : FindAttachment(slot.Index, slot.Data.Attachment);
        }
    }

    /// <summary>Takes the pose of one moment of an animation.</summary>
    public void Pose(string animationName, float time)
    {
        ClearAnimatedPose();
        RequireAnimation(animationName).Apply(this, time);
        UpdateWorldTransform();
    }

    public void UpdateWorldTransform()
    {
        Touch();
        PlaceBones();
    }

    /// <summary>Places every bone by its pose, as <see cref="UpdateWorldTransform"/> does for code.</summary>
    internal void PlaceBones()
    {
        var facing = Matrix3x2.CreateScale(FlipX ? -1 : 1, 1);
        // A pose that holds, as between the steps of a slow animation, places every bone where it was: what was worked
        // out from the shape then holds too. A bone whose pose and parent stand as when it was last placed, as most do
        // that an animation does not key, is not worked out again.
        var moved = false;
        var turned = facing != placedFacing;
        placedFacing = facing;
        foreach (var bone in bones)
        {
            bone.Moved = false;
            if (!(bone.Parent?.Moved ?? turned) && bone.IsPlacedFrom(bone.pose))
                continue;
            (bone.placedFrom, bone.IsPlaced) = (bone.pose, true);
            var world = bone.pose.ToMatrix() * (bone.Parent?.World ?? facing);
            if (world == bone.World)
                continue;
            bone.World = world;
            bone.Moved = moved = true;
        }
        if (moved)
            Shape++;
    }

    Matrix3x2? placedFacing;

    /// <summary>Draws a run of slots, by default all, on a canvas whose y points up.</summary>
    public void Draw(SKCanvas canvas, Color? tint = null, Range? range = null, Material? material = null) =>
        Draw(canvas, tint, range, material, reach: null);

    /// <summary>
    /// Where <see cref="Draw"/> would paint on the canvas, in its pixels and within its clip, found without painting:
    /// the quads around the slots' ink that it would lay.
    /// </summary>
    internal SKRect Reach(SKCanvas canvas, Range range, Material? material)
    {
        var reach = new Reach(canvas.DeviceClipBounds);
        Draw(canvas, null, range, material, reach);
        return reach.Bounds;
    }

    void Draw(SKCanvas canvas, Color? tint, Range? range, Material? material, Reach? reach)
    {
        var batch = SkeletonBatch.Shared;
        // The canvas keeps this matrix through the draw: what is drawn alone or flushed on the way is restored.
        var onCanvas = canvas.TotalMatrix;
        if (reach is null)
            batch.Begin(canvas, onCanvas);
        // Slots that follow one another on a page are drawn together, unless the canvas or their material asks for more
        // than a tinted picture can show.
        var batches = onCanvas is { Persp0: 0, Persp1: 0, Persp2: 1 };
        var placed = Placed;
        var laid = layings ??= new Laying[slots.Length];
        // Slots that follow one another mostly share a page and a material: what those tell of the draw is asked once
        // for the run.
        (Texture? Texture, Material? Material, bool Batches, SKBlendMode Blend) run = default;
        foreach (var slot in slots.AsSpan(range ?? ..))
        {
            if (slot.Shown is not { } shown || shown.Region.Page is not { Material.MainTexture: { } texture } page)
                continue;
            ref var laying = ref laid[slot.Index];
            if (
                !ReferenceEquals(laying.Shown, shown)
                || !ReferenceEquals(laying.Texture, texture)
                || laying.Width != texture.Width
                || laying.Height != texture.Height
            )
                laying = Laying.Of(shown, page, texture);
            ref readonly var m = ref placed[slot.Index];
            // The tint, the skeleton's colour and the material's are mostly white, by which a colour stays the same.
            var color = tint is { } given ? Tinted(Tinted(slot.Color, Color), given) : Tinted(slot.Color, Color);
            var slotMaterial = slot.Data.Additive ? Material.Additive : material ?? page.Material;
            if (!ReferenceEquals(run.Texture, texture) || !ReferenceEquals(run.Material, slotMaterial))
                run = (
                    texture,
                    slotMaterial,
                    batches && Batches(texture, slotMaterial),
                    slotMaterial.Blend == Blend.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver
                );
            if (run.Batches)
                Gather(
                    canvas,
                    batch,
                    onCanvas,
                    texture,
                    ref laying,
                    m,
                    Tinted(color, slotMaterial.Color),
                    run.Blend,
                    reach
                );
            else if (reach is not null)
                // Drawn alone, a picture lies within its box.
                reach.Add(onCanvas, Rect.Around(Vector2.Zero, shown.Size).Transformed(new Matrix4x4(m)).ToSkia());
            else
            {
                batch.Flush(canvas);
                canvas.Save();
                canvas.Concat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
                canvas.DrawTexture(
                    texture,
                    laying.Source,
                    Rect.Around(Vector2.Zero, shown.Size),
                    color,
                    slotMaterial,
                    keepsMatrix: false
                );
                canvas.Restore();
            }
        }
        if (reach is null)
            batch.End(canvas);
    }

    // What each slot's draw worked out from its attachment and its page's texture, as they were last drawn: it stays the
    // same while they do, and a skeleton's pose moves only where its pictures lie.
    Laying[]? layings;

    struct Laying
    {
        public Attachment? Shown;
        public Texture? Texture;

        // The texture's size when laid: a page may be loaded at another size than its atlas states.
        public int Width,
            Height;

        // The attachment's region, in pixels from the texture's bottom left.
        public Rect Source;

        // From the texture's pixels, top left first, to the slot's space.
        public Matrix3x2 Stretch;

        // The region in the texture's pixels from its top left, cut to the texture.
        public SKRect Texels;

        // Where the ink of the region lies, as last found, and of which coverage of the texture: finding it takes longer
        // than the rest of the slot's draw, and it stays the same while the picture does.
        public Coverage? Coverage;
        public SKRect? Ink;

        public static Laying Of(Attachment shown, AtlasPage page, Texture texture)
        {
            var area = shown.Region.Area;
            var scale = texture.Size / new Vector2(page.Width, page.Height);
            var source = new Rect(
                new Vector2(area.Left, page.Height - area.Bottom) * scale,
                new Vector2(area.Width, area.Height) * scale
            );
            var texels = SKRect.Create(source.X, texture.Height - source.YMax, source.Width, source.Height);
            var target = Rect.Around(Vector2.Zero, shown.Size);
            var stretch = target.Size / source.Size;
            return new()
            {
                Shown = shown,
                Texture = texture,
                Width = texture.Width,
                Height = texture.Height,
                Source = source,
                Stretch = new(
                    stretch.X,
                    0,
                    0,
                    -stretch.Y,
                    target.XMin - texels.Left * stretch.X,
                    target.YMax + texels.Top * stretch.Y
                ),
                Texels = SKRect.Intersect(texels.Standardized, SKRect.Create(texture.Width, texture.Height)),
            };
        }
    }

    // What a tint and a blend of the whole picture show: no effect, no grey, no multiplying, no tiling.
    static bool Batches(Texture texture, Material material) =>
        !texture.IsDestroyed
        && !texture.Repeat
        && material is { HasEffect: false, Grey: false, Blend: Blend.Normal or Blend.Additive };

    // Lays the slot's region over a rectangle of its size round the slot's origin, placed by m, as a texture drawn alone
    // there would be: from the level that fits its size on the canvas, and cut to its ink.
    static void Gather(
        SKCanvas canvas,
        SkeletonBatch batch,
        in SKMatrix onCanvas,
        Texture texture,
        ref Laying laying,
        in Matrix3x2 m,
        Color color,
        SKBlendMode blend,
        Reach? reach
    )
    {
        var tint = SkiaOf(color);
        if (tint.Alpha == 0 || laying.Source.Width == 0 || laying.Source.Height == 0)
            return;
        // From the texture's pixels, top left first, to the skeleton's space.
        var place = laying.Stretch * m;
        Vector2 across = Vector2.TransformNormal(Vector2.UnitX, place),
            down = Vector2.TransformNormal(Vector2.UnitY, place);
        var pixelsPerTexel = Math.Min(OnCanvas(onCanvas, across).Length(), OnCanvas(onCanvas, down).Length());
        if (!(pixelsPerTexel > 0))
            return;
        var level = texture.LevelReady(texture.LevelFor(1 / pixelsPerTexel));
        var texels = laying.Texels;
        if (level < 0)
        {
            // Nothing of the picture is unpacked yet, nor where its ink lies: it reaches as far as its whole area would.
            if (reach is not null && !texels.IsEmpty)
                reach.Add(onCanvas, texels, place);
            return;
        }
        // Making the level learns where the ink of a packed or kept picture lies, which asked first would unpack it whole.
        batch.MakeLevel(texture, level);
        // Where its ink lies is not known of a picture that stays on the graphics device.
        if ((1 << level) <= Coverage.Bleed && !texture.IsOnDevice)
        {
            var coverage = texture.Coverage;
            if (laying.Coverage != coverage)
                (laying.Coverage, laying.Ink) = (coverage, coverage.Trim(texels));
            if (laying.Ink is not { } ink)
                return;
            texels = ink;
        }
        if (IsNothing(texels))
            return;
        if (reach is not null)
        {
            reach.Add(onCanvas, texels, place);
            return;
        }
        batch.Add(canvas, onCanvas, texture, level, blend, texels, place, tint);
    }

    // As the rectangle's own test, which it makes through a call that passes the rectangle: one with no size at the
    // origin, as is left of one cut away whole.
    static bool IsNothing(in SKRect area) => area is { Left: 0, Top: 0, Right: 0, Bottom: 0 };

    // Most slots are drawn untinted: white is the same in the canvas's colours without working it out.
    static SKColor SkiaOf(Color color) =>
        color.R == 1 && color.G == 1 && color.B == 1 && color.A == 1 ? SKColors.White : color.ToSkia();

    static Vector2 OnCanvas(in SKMatrix m, Vector2 v) =>
        new(m.ScaleX * v.X + m.SkewX * v.Y, m.SkewY * v.X + m.ScaleY * v.Y);

    /// <summary>Adds all that decides what <see cref="Draw"/> paints of a run of slots, with no tint, to a digest.</summary>
    internal void AddState(ref DrawState state, Range range, Material? material)
    {
        var shownSlots = slots.AsSpan(range);
        var placed = Placed;
        state.Add(shownSlots.Length);
        // Slots that follow one another mostly show regions of one page in one material: what they share is added for
        // the first of them, and each after it only says that it shares it, as it is at this moment.
        (Texture? Texture, AtlasPage? Page, Material? Material) shared = default;
        foreach (var slot in shownSlots)
        {
            if (slot.Shown is not { } shown || shown.Region.Page is not { Material.MainTexture: { } texture } page)
            {
                state.Add(NotShown);
                continue;
            }
            var slotMaterial = slot.Data.Additive ? Material.Additive : material ?? page.Material;
            if (
                ReferenceEquals(shared.Texture, texture)
                && ReferenceEquals(shared.Page, page)
                && ReferenceEquals(shared.Material, slotMaterial)
            )
                state.Add(SharesPage);
            else
            {
                shared = (texture, page, slotMaterial);
                state.Add(OnPage);
                state.Add(texture);
                state.Add(texture.IsDestroyed);
                state.Add(texture.Size);
                state.Add(page.Width);
                state.Add(page.Height);
                state.Add(slotMaterial);
            }
            var area = shown.Region.Area;
            state.Add(new Vector2(area.Left, area.Top));
            state.Add(new Vector2(area.Right, area.Bottom));
            state.Add(shown.Size);
            ref readonly var m = ref placed[slot.Index];
            state.Add(new Vector2(m.M11, m.M12));
            state.Add(new Vector2(m.M21, m.M22));
            state.Add(new Vector2(m.M31, m.M32));
            state.Add(Tinted(slot.Color, Color));
        }
    }

    // What a slot's part of the digest begins with: nothing drawn, a picture of another page or material than the slot
    // before, or one of the same.
    const int NotShown = 3,
        OnPage = 4,
        SharesPage = 5;

    // A colour by another, which is mostly white: the same, exactly, without the multiplying.
    static Color Tinted(Color color, Color by) => by.R == 1 && by.G == 1 && by.B == 1 && by.A == 1 ? color : color * by;

    /// <summary>
    /// The attachment that an animation keys a slot to, found as <see cref="FindAttachment"/> finds it: each slot keeps
    /// the last one found for it, with the name and the skin it was found by, so that an attachment held through many
    /// frames is not looked for by its name in every one of them.
    /// </summary>
    internal Attachment? KeyedAttachment(int slot, string name)
    {
        keyed ??= new (string?, Skin?, Attachment?)[slots.Length];
        ref var known = ref keyed[slot];
        if (!ReferenceEquals(known.Name, name) || !ReferenceEquals(known.Skin, Skin))
            known = (name, Skin, FindAttachment(slot, name));
        return known.Found;
    }

    (string? Name, Skin? Skin, Attachment? Found)[]? keyed;

    internal SkeletonClip RequireAnimation(string name) =>
        Data.FindAnimation(name) ?? throw new ArgumentException($"Animation not found: {name}");

    /// <summary>Undoes what animations did, but keeps the attachments that code has set.</summary>
    internal void ClearAnimatedPose()
    {
        Posing++;
        if (isTouchedSinceCleared)
        {
            foreach (var bone in bones)
                bone.pose = bone.Data.Setup;
            foreach (var slot in slots)
                (slot.color, slot.Shown) = (slot.Data.Color, slot.Attachment);
        }
        else
            foreach (var clip in applied)
            {
                foreach (var bone in clip.KeyedBones)
                    bones[bone].pose = bones[bone].Data.Setup;
                foreach (var index in clip.KeyedSlots)
                {
                    var slot = slots[index];
                    (slot.color, slot.Shown) = (slot.Data.Color, slot.Attachment);
                }
            }
        applied.Clear();
        isTouchedSinceCleared = false;
    }
}

/// <summary>Where a skeleton's draw would paint, in a canvas's pixels, as its slots are gone over.</summary>
sealed class Reach(SKRectI clip)
{
    public SKRect Bounds { get; private set; } = SKRect.Empty;

    /// <summary>Adds the texels of a picture laid by the given place onto the canvas, as the batch lays them.</summary>
    public void Add(in SKMatrix onCanvas, SKRect texels, in Matrix3x2 place)
    {
        var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
        var (top, bottom) = (float.PositiveInfinity, float.NegativeInfinity);
        foreach (
            var corner in (ReadOnlySpan<Vector2>)
                [
                    new(texels.Left, texels.Top),
                    new(texels.Right, texels.Top),
                    new(texels.Left, texels.Bottom),
                    new(texels.Right, texels.Bottom),
                ]
        )
        {
            var laid = Vector2.Transform(corner, place);
            // The canvas's matrix has no perspective here: only slots gathered for a batch are measured so.
            var point = new Vector2(
                onCanvas.ScaleX * laid.X + onCanvas.SkewX * laid.Y + onCanvas.TransX,
                onCanvas.SkewY * laid.X + onCanvas.ScaleY * laid.Y + onCanvas.TransY
            );
            (left, right) = (MathF.Min(left, point.X), MathF.Max(right, point.X));
            (top, bottom) = (MathF.Min(top, point.Y), MathF.Max(bottom, point.Y));
        }
        Include(new SKRect(left, top, right, bottom));
    }

    /// <summary>Adds a rectangle of the canvas's own space.</summary>
    public void Add(in SKMatrix onCanvas, SKRect area) => Include(onCanvas.MapRect(area));

    void Include(SKRect area)
    {
        area = SKRect.Intersect(area, clip);
        if (area.IsEmpty)
            return;
        Bounds = Bounds.IsEmpty ? area : SKRect.Union(Bounds, area);
    }
}
