using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The plaza's attractions as their bundles name them.</summary>
static class AttractionTemplates
{
    const string SparkleLayer = "contents_high";

    [Template("Outing/Objects/Treasure")]
    static SceneObject Treasure(TemplateArguments arguments)
    {
        var treasure = new OutingTreasureController
        {
            randomPoints =
            [
                .. (arguments.Values.Deserialize<Places>(JsonSerializerOptions.Web)?.RandomPoints ?? []).Select(
                    point => new Vector2(point[0], point[1])
                ),
            ],
            particleTemplate = Sparkle(),
        };
        var root = FieldObjectTemplates.Build(arguments, treasure);
        treasure.collider = root.Require<Collider>();
        return root;
    }

    [Template("Outing/Objects/Trampoline")]
    static SceneObject Trampoline(TemplateArguments arguments)
    {
        var trampoline = new OutingTrampolineController();
        var root = FieldObjectTemplates.Build(arguments, trampoline).With(new NetworkView());
        trampoline.skeleton = root.Require<SkeletonAnimation>();
        return root;
    }

    /// <summary>Glints that rise from the ground where a treasure is buried.</summary>
    static SceneObject Sparkle() =>
        Node(
                "TreasureSparkle",
                new ParticleSystem
                {
                    SortingLayer = SparkleLayer,
                    Sprite = ParticleShapes.Sparkle,
                    Rate = 6,
                    Area = new(1.6f, 0.4f),
                    Direction = (80, 100),
                    StartSpeed = (0.3f, 0.7f),
                    StartLifetime = (0.8f, 1.4f),
                    StartSize = (0.18f, 0.34f),
                    Spin = (-90, 90),
                    Colors = [Theme.Butter, Color.White, Theme.Pink],
                    AlphaOverLife = [0, 1, 1, 0],
                    SizeOverLife = [0.4f, 1, 0.6f],
                    PlayOnEnable = true,
                }
            )
            .At(0, 0.5f);

    sealed record Places(float[][]? RandomPoints);
}
