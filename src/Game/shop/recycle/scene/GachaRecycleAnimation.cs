/*
 * Builds the node tree that a recycle is played on and hands back its controller with the
 * pictures, backgrounds and player already set. The clips are made once and given to both the
 * controller, which chooses one by rarity, and the player, which is asked for it by name. The tree
 * serves as a template that the recycle scene copies for each run.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The picture of a recycle: the two spent items fly together, a sparkle turns, and the prize pops out.</summary>
static class GachaRecycleAnimation
{
    public static SceneObject Template(out GachaRecycleAnimationController controller)
    {
        // The music is only a cue here; the controller makes its own copy of it when the animation
        // is played.
        controller = new GachaRecycleAnimationController
        {
            animationClips = GachaRecycleSceneClips.Recycle(),
            gachaBgm = SoundManager.Cue(AudioName.Bgm_Gacha, loop: true),
        };
        // The player must hold the same clips as the controller's array, because Play passes it
        // only the name of the clip chosen there.
        var player = new ClipPlayer { Clips = [.. controller.animationClips] };
        // Working and Done have to stay direct children of Visual under these names, since
        // HideHeadlines looks them up there by name.
        return Node("GachaRecycleAnimation", controller)
            .Stretched()
            .With(
                Node("Visual", player)
                    .Stretched()
                    .Pick(out controller.animation)
                    .With(
                        Node("Bg", new Shape { Fill = Theme.Lilac.Lighter(0.5f), Radius = 0 })
                            .Stretched()
                            .Pick(out controller.imageBg),
                        Node("Stage")
                            .Sized(0, 0)
                            .Anchored(Anchor.Center, 0, 120)
                            .With(
                                Icon("sparkle", 300).Named("Flash").Tinted(Theme.Butter),
                                ItemPicture(260).Named("First").At(-300, 0).Pick(out controller.firstRecycledImgItem),
                                ItemPicture(260).Named("Second").At(300, 0).Pick(out controller.secondRecycledImgItem),
                                Node("Prize")
                                    .Sized(440, 440)
                                    .With(
                                        Plate(Theme.Cream, 60, outlined: true)
                                            .Named("BgResult")
                                            .Stretched()
                                            .Pick(out controller.imageBgResult),
                                        ItemPicture(360).Pick(out controller.obtainedImgItem),
                                        NewBadge().As(out controller.objFirstGet)
                                    )
                            ),
                        Heading("リサイクル中…", 60).Named("Working").Anchored(Anchor.Top, 0, -320),
                        Heading("できあがり！", 72).Named("Done").Anchored(Anchor.Top, 0, -310).Inactive()
                    )
            );
    }
}
