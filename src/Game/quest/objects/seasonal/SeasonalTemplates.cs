using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The objects of the seasonal plazas, built from their bundles like the other field objects.</summary>
static class SeasonalTemplates
{
    const int OverTheScreen = 900;
    const float PaperHeight = 880;
    const float HaloSize = 1100;
    const float NameSize = 84;

    /// <summary>The paper's coloured band, above its middle.</summary>
    const float NameHeight = 318;

    /// <summary>A shrine where the avatar prays; its fortune paper is shown over the whole screen.</summary>
    [Template("Outing/Objects/NewYearPray")]
    static SceneObject NewYearPray(TemplateArguments arguments)
    {
        var look = arguments.Values.Deserialize<Shrine>(JsonSerializerOptions.Web)!;
        var controller = new NewYearPray();
        var root = FieldObjectTemplates.Build(arguments, controller);
        return root.With(FortuneDisplay(controller, look.Paper));
    }

    /// <summary>The paper over the whole screen, hidden until a fortune is drawn, with the fortune's name on its band.</summary>
    internal static SceneObject FortuneDisplay(NewYearPray controller, string paperSkeleton)
    {
        var paper = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{paperSkeleton}"),
            AnimationName = "normal_repeat",
            Loop = true,
        };
        var display = Node(
                "FortuneDisplay",
                new Canvas { SortingLayer = "ui_high", SortingOrder = OverTheScreen },
                Kit.DimCover(),
                // The halo behind the paper takes the tap that puts it away; the best fortune turns it pink.
                Node("Front", new Image { Sprite = ParticleShapes.Glow, Color = Theme.Butter }.As(out controller.front))
                    .Anchored(new(0.5f, 0.5f))
                    .Sized(HaloSize, HaloSize)
                    .OnTap(controller.OnClick),
                Node(
                        "FrontPunyu",
                        new Image
                        {
                            Sprite = ParticleShapes.Glow,
                            Color = Theme.Pink.WithAlpha(0),
                            RaycastTarget = false,
                        }.As(out controller.frontPunyu)
                    )
                    .Anchored(new(0.5f, 0.5f))
                    .Sized(HaloSize, HaloSize),
                Node("Paper", paper, new SkeletonGraphic { PixelsPerUnit = 100 })
                    .Anchored(new(0.5f, 0.5f), 0, -PaperHeight / 2)
                    .Scaled(2),
                // The name is written on the paper's band: on a canvas of its own, so that it lies over the paper.
                Kit.OutlinedLabel("", NameSize)
                    .Apply(label => controller.fortuneName = label.Require<Text>())
                    .Anchored(new(0.5f, 0.5f), 0, NameHeight)
                    .With(
                        new Canvas
                        {
                            OverrideSorting = true,
                            SortingLayer = "ui_high",
                            SortingOrder = OverTheScreen + 1,
                        }
                    )
            )
            .Stretched()
            .Inactive();
        controller.anime = display;
        controller.skeleton = paper;
        return display;
    }

    /// <param name="Paper">The skeleton of the fortune paper, whose skins are the fortunes.</param>
    sealed record Shrine(string Paper);
}
