/*
 * Builds a row of trophy icons with a name under each. Strip creates the row and its controller,
 * and CreateTrophyIcon then fills it, loading each sprite from its asset bundle. Icons are spawned
 * into the layout group, while names hang from their icons and so take no part in the row's
 * spacing.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A user's trophies in a row under their profile: each icon with its name.</summary>
public class TrophyUIController : UIComponent
{
    const float NameSize = 20;
    const float NameDrop = 57;
    const float IconSize = 96;

    // Names are wider than their icons: the icons stand a name's width apart, so that neighbouring names never meet.
    const float NameWidth = 168;

    public LayoutGroup layoutGroup = null!;
    public Color fontColor = Theme.Ink;

    /// <summary>
    /// Despite its name, min is an upper limit, used only with hasMin: of 6 trophies 4 are made, of
    /// 2 both. A null list adds nothing. Each call appends to the row without clearing earlier
    /// icons.
    /// </summary>
    public void CreateTrophyIcon(IReadOnlyList<UserTrophy>? trophies, bool hasMin = false, int min = 4)
    {
        if (trophies is null)
            return;
        var count = hasMin ? Math.Min(trophies.Count, min) : trophies.Count;
        foreach (var trophy in trophies.Take(count))
        {
            var name = trophy.name ?? "";
            var icon = Spawn(
                Node(
                        name,
                        new Image
                        {
                            PreserveAspect = true,
                            Enabled = false,
                            RaycastTarget = false,
                        }
                    )
                    .Sized(IconSize, IconSize),
                layoutGroup.Transform
            );
            var image = icon.Require<Image>();
            // The image stays disabled until its sprite arrives. A trophy without a bundle, or
            // whose load fails, still keeps its place and its name.
            if (trophy.bundleId is { Length: > 0 } bundle)
                SingleAssetBundleManager
                    .Instance.Load<Sprite>(bundle, isSyncLoadIfPossible: true)
                    .Subscribe(
                        sprite => (image.Sprite, image.Enabled) = (sprite, sprite != null),
                        error => Log.Error($"The trophy {bundle} could not be loaded: {error.Message}")
                    )
                    .AddTo(this);
            Spawn(Label(name, NameSize, fontColor).Named(name).Sized(NameWidth, 30).At(0, -NameDrop), icon.Transform);
        }
    }

    public float GetPreferredHeight() => layoutGroup.PreferredHeight;

    public static SceneObject Strip(float width, out TrophyUIController strip)
    {
        // The gap is 168 - 96 = 72, which puts icon centres 168 apart, one name's width. The
        // height comes to 96 + 28.5 + 20 = 144.5.
        var node = Node("Trophies")
            .Sized(width, IconSize + NameDrop / 2 + 20)
            .AsRow(NameWidth - IconSize, new(0, 0, 0, 40));
        strip = new TrophyUIController { layoutGroup = node.Require<LayoutGroup>() };
        return node.With(strip);
    }
}
