using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The plaza's areas with a button of their own: while the player stands inside, the button starts a motion.</summary>
static class PlayingAreaTemplates
{
    /// <summary>Above the bottom menu, clear of the side columns.</summary>
    const float ButtonRise = 380;

    [Template("Outing/Areas/AnimationButton")]
    static SceneObject AnimationButton(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<ButtonAreaSource>(JsonSerializerOptions.Web)!;
        if (source.Area is not { Length: 4 } box)
            throw new InvalidDataException(
                $"The area of \"{source.Name}\" needs its middle and size: [x, y, width, height]."
            );
        var area = PlayingArea.Rectangle(source.Name, box);
        var button = new PlayingAreaAnimationButton { animationKey = source.Key, targetArea = area };
        var face = PillButton(source.Label, source.Icon, Theme.Mint, 340).Named(source.Button).With(button);
        var canvas = SceneFrame.CameraCanvas("ButtonCanvas", "UI", "ui_low").Stretched();
        button.buttonCanvas = canvas.Require<Canvas>();
        button.button = face.Require<Button>();
        return Node(source.Name).With(Node("Area", area), canvas.With(face.Floating(Anchor.Bottom, 0, ButtonRise)));
    }

    /// <param name="Name">The area's name, which is also its code.</param>
    /// <param name="Area">The middle and the size of the area, in world units.</param>
    /// <param name="Key">The motion key that the button plays.</param>
    /// <param name="Button">The button's name.</param>
    sealed record ButtonAreaSource(string Name, float[]? Area, string Key, string Label, string? Icon, string Button);
}
