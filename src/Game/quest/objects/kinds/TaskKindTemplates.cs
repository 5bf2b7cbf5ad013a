using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The plaza objects of the smaller task kinds, built from their bundles like the other field objects.</summary>
static class TaskKindTemplates
{
    [Template("Outing/Objects/SimpleTask")]
    static SceneObject SimpleTask(TemplateArguments arguments)
    {
        var play = arguments.Values.Deserialize<Play>(JsonSerializerOptions.Web)!;
        var controller = new SimpleTaskObjectController
        {
            playerAnimationName = play.Motion ?? "",
            playDuration = play.Duration,
            isMoveNecessary = !play.Moveless,
            adventPointOffset = new(0, play.Advent, 0),
        };
        return FieldObjectTemplates.Build(arguments, controller);
    }

    [Template("Outing/Objects/PointTask")]
    static SceneObject PointTask(TemplateArguments arguments)
    {
        var play = arguments.Values.Deserialize<Play>(JsonSerializerOptions.Web)!;
        var controller = new SimplePointTaskObjectController { delay = play.Duration };
        if (play.Motion is { } motion)
            controller.playerAnimation = motion;
        return FieldObjectTemplates.Build(arguments, controller).With(new NetworkView());
    }

    [Template("Outing/Objects/ConsumeOnly")]
    static SceneObject ConsumeOnly(TemplateArguments arguments) =>
        FieldObjectTemplates.Build(arguments, new ConsumeOnlyTaskController());

    [Template("Outing/Objects/Push")]
    static SceneObject Push(TemplateArguments arguments) =>
        FieldObjectTemplates.Build(arguments, new PushTaskObjectController()).With(new NetworkView());

    /// <param name="Motion">The avatar's motion while using the object.</param>
    /// <param name="Duration">Seconds of play before success, or of wait after the motion.</param>
    /// <param name="Advent">Height above the object where its rewards appear.</param>
    sealed record Play(string? Motion, float Duration, bool Moveless, float Advent);
}
