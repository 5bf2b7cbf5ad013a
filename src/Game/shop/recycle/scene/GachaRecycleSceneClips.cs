/*
 * Builds the recycle views' motion as data: each track names a node by its path and lists keys of
 * time and value. Recycle returns recycle_1 to recycle_5, in which the two items slide together
 * and shrink, vanish at 0.85 seconds behind a growing flash, and give way to the prize from 1.1.
 * Popup pairs the clips that the result popup plays by name. The paths must stay in step with the
 * node names in the views.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The clips of the recycle gacha's views.</summary>
static class GachaRecycleSceneClips
{
    /// <summary>
    /// Rarity also sets the flash's peak scale, 2.2 + 0.3 x rarity: 2.5 at rarity 1 and 3.7 at
    /// rarity 5.
    /// </summary>
    const int MostStars = 5;
    /// <summary>
    /// Shared by all rarities, so a higher one turns the flash faster: from 0.7 seconds to this end
    /// it covers 90 degrees at rarity 1 and 450 at rarity 5.
    /// </summary>
    const float ClipSeconds = 2.4f;

    /// <summary>Clips of the animation, one a rarity: the higher the rarity, the longer the sparkle turns.</summary>
    public static AnimationClip[] Recycle() =>
        [
            .. Enumerable
                .Range(1, MostStars)
                .Select(rarity =>
                    new AnimationClip($"recycle_{rarity}")
                        .AnchoredX("Stage/First", (0, -300), (0.8f, 0, Ease.InCubic))
                        .AnchoredX("Stage/Second", (0, 300), (0.8f, 0, Ease.InCubic))
                        .Scale("Stage/First", (0, 1), (0.8f, 0.2f))
                        .Scale("Stage/Second", (0, 1), (0.8f, 0.2f))
                        .Active("Stage/First", (0, true), (0.85f, false))
                        .Active("Stage/Second", (0, true), (0.85f, false))
                        .Scale("Stage/Flash", (0.7f, 0), (1.1f, 2.2f + 0.3f * rarity, Ease.OutCubic), (1.5f, 2))
                        .Rotation("Stage/Flash", (0.7f, 0), (ClipSeconds, 90 * rarity))
                        .Alpha("Stage/Flash", (0.7f, 0), (1, 1))
                        .Scale("Stage/Prize", (0, 0), (1.1f, 0), (1.6f, 1.15f, Ease.OutBack), (2, 1))
                        .Active("Working", (0, true), (1.1f, false))
                        .Active("Done", (0, false), (1.1f, true))
                        .Lasting(ClipSeconds)
                ),
        ];

    /// <summary>The open and close clips of the recycle gacha's own popups, on their child "Window".</summary>
    public static ClipPlayer Popup() =>
        new()
        {
            Clips =
            [
                new AnimationClip(GachaRecycleResultPopupController.OpenClip)
                    .Scale("Window", (0, 0.7f), (0.25f, 1, Ease.OutBack))
                    .Alpha("", (0, 0), (0.15f, 1)),
                new AnimationClip(GachaRecycleResultPopupController.CloseClip)
                    .Scale("Window", (0, 1), (0.15f, 0.8f))
                    .Alpha("", (0, 1), (0.15f, 0)),
            ],
        };
}
