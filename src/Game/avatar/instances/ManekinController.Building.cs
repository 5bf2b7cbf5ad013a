/*
 * Builds and removes the skeleton object that a controller lends out. Init stores a new data asset
 * and runs CreateSkeletonObject as a routine over several frames; CopyInstance and the repair in
 * OnFrame go through Rebuild, which finishes within one call from the data asset already held.
 * Both ways run Assemble, then spawn the bones, then WireUp, in that order, because WireUp needs
 * the bones' root and the fields that Assemble fills. IsInit turns true only in WireUp, so a
 * half-built avatar is not lent.
 */
namespace Tavik.Wendala.Controllers;

// Making and tearing down the skeleton object.
public sealed partial class ManekinController
{
    const float SettleSeconds = 0.35f;

    /// <summary>
    /// The gap leaves 14 free orders between neighbouring parts. Eight separator slots make nine
    /// parts, at 0, 15, 30 and so on up to 120.
    /// </summary>
    const int PartOrderStep = 15;

    /// <summary>Accessories can be sorted in before each of these.</summary>
    internal static readonly string[] SeparatorSlots =
    [
        "item/063_hair_back",
        "manekin/060_arm_back",
        "manekin/051_leg_back",
        "manekin/043_leg_front",
        "manekin/035_body",
        "manekin/028_face_outline",
        "item/018_hair_front",
        "manekin/010_arm_front",
    ];

    /// <summary>
    /// Null until Init or CopyInstance sets it. DestroyManekin leaves it alone, so that Rebuild can
    /// assemble the body again.
    /// </summary>
    SkeletonDataAsset? dataAsset;
    Routine? building;

    /// <summary>A ready, free avatar that shares the parsed skeleton of another, whether or not that one is lent.</summary>
    public static ManekinController CopyInstance(ManekinController sc, Material mat)
    {
        var copy = new SceneObject(sc.Name).Add(new ManekinController { isReturnable = sc.isReturnable });
        // The source must have been given its data asset already. Undressed makes a separate
        // material, so a texture set on the copy's does not show on the source.
        copy.dataAsset = sc.dataAsset!.WithMaterials(Undressed(mat));
        copy.Rebuild();
        return copy;
    }

    /// <summary>Starts building the avatar from the two skeleton texts; <see cref="IsInit"/> tells when it is done.</summary>
    public void Init(TextAsset defaultAtlasText, TextAsset defaultJsonText, Material origin)
    {
        ManekinManager.Instance.isCreatingManekin = true;
        Log.Debug($"CreateSkeletonObject: {Name} isCreatingManekin: {ManekinManager.Instance.isCreatingManekin}");
        DestroyManekin();
        dataAsset = new(defaultJsonText.Text, defaultAtlasText.Text, Undressed(origin));
        building = StartRoutine(CreateSkeletonObject(ManekinManager.Instance));
    }

    /// <summary>
    /// Stops a running build, removes the body and clears the references to it. The null in
    /// meshRenderer counts: OnFrame rebuilds a body whose field is set but whose object is dead,
    /// and so leaves one removed here alone.
    /// </summary>
    public void DestroyManekin()
    {
        used = false;
        building?.Stop();
        skeletonAnimation.OrNull()?.SceneObject.DestroyNow();
        (material, skeletonAnimation, utility, meshRenderer, sortingGroup) = (null, null!, null!, null!, null!);
        (attachmentController, animationController, textureController, optionItemController) = (
            null!,
            null!,
            null!,
            null!
        );
    }

    public static void ClearPartsRenderer(SkeletonRenderSeparator separator)
    {
        // With the list emptied first, every part counts as an orphan and is destroyed.
        separator.PartsRenderers.Clear();
        RemoveOrphans(separator);
    }

    /// <summary>
    /// Works on a copy, so the material passed in keeps its own texture.
    /// </summary>
    static Material Undressed(Material origin)
    {
        var copy = origin.Copy();
        copy.MainTexture = DummyTexture;
        return copy;
    }

    static void RemoveOrphans(SkeletonRenderSeparator separator)
    {
        foreach (
            var orphan in separator
                .GetAllInChildren<SkeletonPartsRenderer>(includeInactive: true)
                .Except(separator.PartsRenderers)
        )
            orphan.SceneObject.DestroyNow();
    }

    IEnumerator CreateSkeletonObject(ManekinManager manager)
    {
        try
        {
            // Building drops a frame, which would show as a stumble in the player's walk.
            if (VesmarUtil.GetMyPlayer()?.gridWalk is { isMoving: true } walker)
            {
                // A walker that is destroyed ends the wait too.
                yield return Wait.While(() => walker.IsAlive() && walker.isMoving);
                yield return Wait.Seconds(SettleSeconds);
            }
            if (!TryReadSkeleton())
                yield break;
            Assemble();
            yield return null;
            SceneObject? root = null;
            // The player's own avatar gets its bones at once; the manager assigns player before
            // Init, so the comparison holds here. The other branch receives the root through the
            // callback.
            if (manager.player == this || UserSettings.IsDummy())
                root = utility.SpawnHierarchy(BoneMode.Follow);
            else
                yield return utility.SpawnHierarchyAsync(BoneMode.Follow, true, true, true, spawned => root = spawned);
            WireUp(root!);
        }
        finally
        {
            // Runs after a failed read as well, so a broken skeleton does not leave scene loads
            // held back.
            manager.isCreatingManekin = false;
        }
    }

    /// <summary>
    /// Finds bad data before Assemble creates any objects. A skeleton without bones is turned into
    /// the same exception, so both cases are logged and end the build in one place.
    /// </summary>
    bool TryReadSkeleton()
    {
        try
        {
            return dataAsset!.Data.Bones.Count > 0
                ? true
                : throw new InvalidDataException("The skeleton has no bones.");
        }
        catch (InvalidDataException error)
        {
            Log.Error("マネキン生成に失敗したのでリセットします");
            Log.Warning(error.Message);
            return false;
        }
    }

    /// <summary>
    /// False before Init and after a failed build too, so success has to be asked of IsInit.
    /// </summary>
    internal bool IsBuilding => building is { IsDone: false };

    /// <summary>Also replaces a skeleton that was destroyed with its holder, since scene changes wait for the avatars.</summary>
    void Rebuild()
    {
        DestroyManekin();
        Assemble();
        WireUp(utility.SpawnHierarchy(BoneMode.Follow));
    }

    void Assemble()
    {
        // A rebuild uses the same asset again, so its material is set back to the placeholder
        // texture.
        material = dataAsset!.Materials[0];
        material.MainTexture = DummyTexture;
        var separator = new SkeletonRenderSeparator { SeparatorSlotNames = [.. SeparatorSlots] };
        Spawn(
            Node(
                "SkeletonObject",
                new SkeletonRenderer { SortingLayer = DefaultSortingLayer, Enabled = false }.As(out meshRenderer),
                new SkeletonAnimation
                {
                    DataAsset = dataAsset,
                    Loop = true,
                    AnimationName = "Stand",
                    // Standing, it only breathes, a few pixels a second.
                    SlowAnimation = "Stand",
                }.As(out skeletonAnimation),
                new SkeletonUtility().As(out utility),
                new ManekinAttachmentPointController().As(out attachmentController),
                new ManekinOptionItemController().As(out optionItemController),
                new ManekinAnimationController().As(out animationController),
                new ManekinTextureController().As(out textureController),
                separator
            ),
            transform
        );
        AddPartsRenderer(SeparatorSlots.Length + 1, separator);
        RemoveOrphans(separator);
    }

    void AddPartsRenderer(int count, SkeletonRenderSeparator separator)
    {
        // Dead parts go first, since each new order comes from the count: with two parts in the
        // list, the third gets 2 * 15 = 30.
        separator.PartsRenderers.RemoveAll(part => !part.IsAlive());
        for (var i = 0; i < count; i++)
        {
            var order = separator.PartsRenderers.Count * PartOrderStep;
            var part = separator.AddPartsRenderer();
            (part.SortingLayerId, part.SortingOrder) = (meshRenderer.SortingLayerId, order);
            part.SceneObject.Add(
                new SkeletonPartsRendererSorting { rootSkeletonObjectMesh = meshRenderer, defaultSortingOrder = order }
            );
        }
    }

    /// <summary>
    /// The last step: giving textureController its skeleton makes IsInit true, and clearing used
    /// makes the avatar free to lend. The skeleton stays invalid until Put.
    /// </summary>
    void WireUp(SceneObject root)
    {
        attachmentController.root = root.Transform;
        animationController.manekin = textureController.manekin = skeletonAnimation;
        sortingGroup = skeletonAnimation.SceneObject.Add(new SortingGroup { SortingLayer = DefaultSortingLayer });
        skeletonAnimation.Valid = used = false;
    }
}
