using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The stages of the plaza's decorations, each in a bundle of its own.</summary>
static class DecorationTemplates
{
    const string StandingLayer = "contents_high";

    [Template("Outing/Decorations/Picture")]
    static SceneObject Picture(TemplateArguments arguments)
    {
        var look = arguments.Values.Deserialize<Look>(JsonSerializerOptions.Web)!;
        return Node(
            look.Name,
            new SpriteRenderer { Sprite = arguments.Assets.Load<Sprite>(look.Sprite), SortingLayer = StandingLayer },
            new StandingOrder()
        );
    }

    sealed record Look(string Name, string Sprite);

    /// <summary>A decoration is placed only once its stage has loaded, so it takes its drawing order from where it stands.</summary>
    sealed class StandingOrder : Component
    {
        const float OrdersPerUnit = -100;

        protected override void OnStarted() =>
            Require<SpriteRenderer>().SortingOrder = (int)(OrdersPerUnit * Transform.Position.Y);
    }
}
