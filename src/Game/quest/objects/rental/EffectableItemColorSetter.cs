namespace Tavik.Wendala.Controllers;

/// <summary>Colours a rented item by the variant that its holder drew.</summary>
public class EffectableItemColorSetter : SceneComponent
{
    public List<EffectableItemColorSetting> itemColorSettingList = [];
    public List<Renderer> coloringRenderers = [];

    /// <summary>Colours the item now, and again whenever the holder's variant arrives or changes.</summary>
    public void Apply(OutingPlayerController player)
    {
        if (itemColorSettingList.Count == 0)
            return;
        Colour(player.GetCustomProperty());
        // The holder's own game may hang the item before its new variant has come back from the room.
        if (player.GetOwner() is { } owner)
            RealtimeManager
                .Instance.OnRealtimePlayerPropertiesChangedAsObservable.Where(change =>
                    change.Player == owner && change.Changes.ContainsKey(SceneObject.Name)
                )
                .Subscribe(change => Colour(change.Player.Properties))
                .AddTo(this);
    }

    void Colour(IReadOnlyDictionary<string, object?>? properties)
    {
        if (EffectableItemRentalProvider.VariantIn(properties, SceneObject.Name) is not { } variant)
            return;
        RendererUtil.SetColors(coloringRenderers, ColorOf(variant));
    }

    /// <summary>The colour of the first setting for the type, or of the first setting when none is for it.</summary>
    public Color ColorOf(int itemType) =>
        (itemColorSettingList.FirstOrDefault(each => each.itemType == itemType) ?? itemColorSettingList[0]).color;
}

public sealed class EffectableItemColorSetting
{
    public int itemType;
    public Color color = Color.White;
}
