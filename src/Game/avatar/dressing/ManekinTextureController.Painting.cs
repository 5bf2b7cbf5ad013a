using Tavik.AvatarArt;

namespace Tavik.Wendala.Controllers;

// Putting items on. One change runs at a time: callers wait for one of its callbacks before the next.
public sealed partial class ManekinTextureController
{
    public const int MAX_ANIMATION_COUNT = 10;

    Action<Exception>? _onError;

    bool CanPaint => IsManekinTextureEnable && (IsUseTrueColor || Cache.IsTutorial(ManekinTexture));

    public void Set(OwnedIdentifiedItem item, Action? onComplete, Action<Exception>? onError = null) =>
        Set(item.id, item.itemId, onComplete, onError);

    /// <summary>Puts on the owned copy <paramref name="id"/> of an item. After a failure or the limit, the avatar is as it was.</summary>
    /// <param name="onAnimationLimit">Runs instead when too many animated items would be worn; without it there is no limit.</param>
    public void Set(
        long id,
        long itemId,
        Action? onComplete,
        Action<Exception>? onError = null,
        Action? onAnimationLimit = null
    )
    {
        (_onError, isComplete) = (onError, false);
        LoadBundle(itemId, bundle =>
        {
            Equip(new() { ownedIdentifiedItemId = id, itemId = itemId }, bundle.layers);
            if (onAnimationLimit != null && AnimationCount() > MAX_ANIMATION_COUNT)
            {
                RestoreEquipment();
                isComplete = true;
                onAnimationLimit();
            }
            else if (!PutOnMissingDefault(onComplete, onError))
                SetPixels(() =>
                {
                    isComplete = true;
                    onComplete?.Invoke();
                });
        });
    }

    /// <summary>Fetches the true-colour sheet ahead of the first change, which then shows as fast as the later ones.</summary>
    public void PrepareEditing()
    {
        if (outfit != null && !CanPaint)
            Pictures.GetCacheTexture32(outfit.avatarId, null);
    }

    /// <summary>Paints the layers whose item has changed since the last paint, then switches the slots.</summary>
    public void SetPixels(Action? onComplete)
    {
        if (CanPaint)
        {
            InnerSetPixels([], onComplete);
            return;
        }
        var ticket = wearer;
        Pictures.GetCacheTexture32(
            outfit.avatarId,
            slot =>
            {
                if (IsFor(ticket) && SetManekinTexture(slot))
                    InnerSetPixels([], onComplete);
            },
            error => Fail(ticket, error)
        );
    }

    /// <summary>Switches the slots to the equipment, and calls back once the accessories are ready too.</summary>
    public void RefreshSlot(Action? onComplete = null)
    {
        SwitchSlots();
        if (OptionItemController is not { } options)
        {
            onComplete?.Invoke();
            return;
        }
        options.Init(outfit);
        WaitOptionItemReady(options, onComplete);
    }

    /// <summary>Goes back to what the texture shows.</summary>
    public void RestoreEquipment()
    {
        // The outfit's list is only rewritten by a paint that succeeds, so it still holds these items in their order.
        equipment = new(_equipment);
        ListIds();
        RefreshSlot();
    }

    static void WaitOptionItemReady(ManekinOptionItemController options, Action? onComplete) =>
        RoutineCommon.WaitForCondition(
            () => !options.IsAlive() || options.IsReady,
            () =>
            {
                if (options.IsAlive())
                    onComplete?.Invoke();
            }
        );

    void SwitchSlots() =>
        AvatarPainter.ShowLayers(Manekin.Skeleton, ClientDataManager.Tables, layer =>
            equipment.ContainsKey(layer) || RequiredShowLayer.Contains(layer)
        );

    void Equip(UserOutfitData item, List<long> layers)
    {
        foreach (var layer in layers)
        {
            var target = ClientDataManager.Tables.ChooseLayer(layer, equipment.ContainsKey);
            equipment.GetValueOrDefault(target)?.layers.ForEach(taken => equipment.Remove(taken));
            item.layers.Add(target);
        }
        item.layers.ForEach(layer => equipment[layer] = item);
    }

    int AnimationCount() =>
        equipment.Values.Distinct().Sum(item => (item.IsAnimationItem() ? 1 : 0) + (item.IsSetAnimationItem() ? 1 : 0));

    /// <summary>Gathers and checks every bundle before it paints any, so that a failure leaves the texture as it was.</summary>
    void InnerSetPixels(Dictionary<long, BundleInfo> bundles, Action? onComplete)
    {
        var targets = equipment
            .Where(worn => _equipment.GetValueOrDefault(worn.Key)?.itemId != worn.Value.itemId)
            .ToList();
        if (targets.Select(worn => worn.Value).FirstOrDefault(item => !bundles.ContainsKey(item.itemId)) is { } missing)
        {
            LoadBundle(missing.itemId, bundle =>
                InnerSetPixels(new(bundles) { [missing.itemId] = bundle }, onComplete)
            );
            return;
        }
        foreach (var (layer, item) in targets)
            if (!Fits(layer, bundles[item.itemId]))
            {
                ManekinAssetBundleManager.ShowItemAlert(item.itemId);
                var error = new InvalidDataException($"The pictures of item {item.itemId} do not fit layer {layer}.");
                Log.Error(error.Message);
                Fail(wearer, error);
                return;
            }
        foreach (var (layer, item) in targets)
            Paint(layer, bundles[item.itemId]);
        _equipment = new(equipment);
        ListEquipment();
        RefreshSlot(onComplete);
    }

    bool Fits(long layer, BundleInfo bundle) =>
        attachments.TryGetValue(layer, out var names)
        && (
            bundle.IsAnimationItem()
            || names.TrueForAll(name =>
                !bundle.map.TryGetValue(BundleInfo.TextureKey(name), out var picture)
                || (picture.Width, picture.Height) == (region[name].width, region[name].height)
            )
        );

    void Paint(long layer, BundleInfo bundle)
    {
        foreach (var key in attachments[layer].Select(BundleInfo.TextureKey).Where(key => !bundle.map.ContainsKey(key)))
            Log.Error($"{bundle.itemId}:{key}");
        AvatarPainter.PaintLayer(
            ManekinTexture!,
            ClientDataManager.Tables,
            layer,
            bundle.map.GetValueOrDefault,
            bundle.IsAnimationItem()
        );
        // The slot no longer holds the server's picture, so whoever asks for that must get it loaded anew.
        cacheRecUrl = null;
        Cache.Get(ManekinTexture)?.url = null;
    }

    void LoadBundle(long itemId, Action<BundleInfo> onLoaded)
    {
        var ticket = wearer;
        ManekinAssetBundleManager.Instance.Load(
            itemId,
            bundle =>
            {
                if (IsFor(ticket))
                    onLoaded(bundle);
            },
            error => Fail(ticket, error)
        );
    }

    void Fail(int ticket, Exception error)
    {
        if (!IsFor(ticket))
            return;
        RestoreEquipment();
        isComplete = true;
        _onError?.Invoke(error);
    }
}
