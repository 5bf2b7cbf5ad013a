/*
 * Turns the JSON of a "gesture" asset into a GestureCommand. Read deserializes it to a Source,
 * whose Build picks the command class by Kind and calls itself for the children of "together".
 * Kinds that show an object get a template made by GestureLooks from a picture in the same bundle.
 * Bad data throws here, at loading, so GestureManager sees it as a failed load.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Reads a gesture's command tree from its bundle.</summary>
static class GestureCommandReader
{
    /// <summary>
    /// Goes into duration with isSpeedBase set, so it is a rate and not a time: 40 characters take
    /// 2 seconds.
    /// </summary>
    const float CharactersPerSecond = 20;

    /// <summary>
    /// Web options match property names whatever their case. JSON that is just null deserializes to
    /// null and ends in the exception below.
    /// </summary>
    [AssetReader("gesture")]
    static GestureCommand Read(AssetEntry entry, AssetBundle bundle) =>
        JsonSerializer.Deserialize<Source>(entry.Data, JsonSerializerOptions.Web)?.Build(bundle)
        ?? throw new InvalidDataException($"The gesture \"{entry.Name}\" is empty.");

    /// <param name="Seconds">How long it lasts; 0 for an object that ends itself.</param>
    /// <param name="Look">The parameters of the object's template.</param>
    sealed record Source(
        string Kind,
        bool Always,
        bool Lasting,
        bool Loop,
        bool Multiple,
        float Seconds,
        float Factor,
        JsonElement Look,
        Source[]? Commands,
        string Motion = "",
        string Bone = "",
        string Text = ""
    )
    {
        /// <summary>
        /// A child that cannot be built throws through its parents, so a tree loads whole or not at
        /// all.
        /// </summary>
        public GestureCommand Build(AssetBundle bundle)
        {
            // Only the chosen arm runs, so a "motion" or "speed" needs no Look. A missing Kind is
            // null and falls to the last arm.
            GestureCommand command = Kind switch
            {
                "motion" => new GesturePlayerAnimationCommand { animationName = Motion, loop = Loop },
                "effect" => new GesturePlayerEffectCommand
                {
                    effectTemplate = Shown(GestureLooks.Effect),
                    arrowedMultiple = Multiple,
                },
                "item" => new GesturePlayerItemAttachCommand
                {
                    itemTemplate = Shown(GestureLooks.Item),
                    attachmentId = Bone,
                    arrowedMultiple = Multiple,
                },
                "picture" => new GesturePlayerUICommand { uiTemplate = Shown(GestureLooks.Overhead).Transform },
                "text" => new GestureTextCommand
                {
                    textEasePair = new()
                    {
                        text = Text,
                        isSpeedBase = true,
                        duration = CharactersPerSecond,
                    },
                    displayDuration = Seconds,
                },
                "scale" => new GestureScaleCommand { scaleValue = new(Factor, Factor, 1), duration = Seconds },
                "speed" => new GestureChangeSpeedCommand { speedMagni = Factor },
                "together" => new GestureCompositeCommand
                {
                    commands = [.. (Commands ?? []).Select(child => child.Build(bundle))],
                },
                _ => throw new InvalidDataException($"There is no gesture of the kind \"{Kind}\"."),
            };
            (command.alwaysCanExecute, command.isLastingEffects) = (Always, Lasting);
            // Seconds of 0 leaves the ending to the object; with 3, GestureObjectCommand closes it
            // after 3 seconds. "text" and "scale" carry Seconds in fields of their own instead.
            if (command is GestureObjectCommand shown)
                (shown.autoDestroy, shown.lifeDuration) = (Seconds == 0, Seconds);
            return command;

            // Makes the template once, at loading; effect and item commands instantiate it for
            // each performance. A null Look or a sprite that the bundle lacks fails the load,
            // rather than leaving a gesture that shows nothing.
            SceneObject Shown(Func<GestureLooks.Look, Sprite, SceneObject> template) =>
                Look.Deserialize<GestureLooks.Look>(JsonSerializerOptions.Web) is { } look
                && bundle.Load<Sprite>(look.Sprite) is { } sprite
                    ? template(look, sprite).Named($"Gesture_{look.Sprite}")
                    : throw new InvalidDataException($"A gesture of \"{bundle.Name}\" has no picture.");
        }
    }
}
