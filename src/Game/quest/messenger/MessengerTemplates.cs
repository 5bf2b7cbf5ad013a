/*
 * Builds the two object trees that OutingMessenger asks for by path. The first carries the
 * OutingMessenger component on its root with the words stretched beneath it; the second is only
 * the timer's pill, which OutingMessenger.Timer hangs under an already made widget and whose text
 * it then takes over from the first.
 */
namespace Tavik.Wendala;

/// <summary>The passing words of the plaza: big outlined letters, and a timer in a dark pill at the left.</summary>
static class MessengerTemplates
{
    const float Width = 1000;
    const float Height = 320;
    const float TimerWidth = 500;
    const float TimerHeight = 84;

    [Template(OutingMessenger.TemplatePath)]
    static SceneObject Messenger()
    {
        // The component is made first because its default fields supply the words' size and
        // colours, so an untuned widget and its text start in agreement.
        var messenger = new OutingMessenger();
        var words = new Text
        {
            FontSize = messenger.fontSize,
            Bold = true,
            Color = messenger.color,
            OutlineColor = messenger.effectColor,
            OutlineWidth = 6,
            ShadowOffset = messenger.effectDistance,
            ShadowColor = Theme.Shadow,
            RaycastTarget = false,
        };
        // Without this reference the component's setters and fades would find no text to work on.
        messenger.text = words;
        return Node("OutingMessenger(Clone)", messenger).Sized(Width, Height).With(Node("Text", words).Stretched());
    }

    [Template(OutingMessenger.TimerTemplatePath)]
    static SceneObject Timer() =>
        Node(
                "OutingTimer",
                new Shape
                {
                    Fill = Theme.Ink.WithAlpha(0.72f),
                    Radius = TimerHeight / 2,
                    OutlineWidth = 4,
                    OutlineColor = Color.White,
                    RaycastTarget = false,
                }
            )
            .Sized(TimerWidth, TimerHeight)
            .At(TimerWidth / 2, 0)
            .With(
                Icon("clock", 56).Tinted(Theme.Butter).At(-TimerWidth / 2 + 52, 0),
                Node(
                        "Text",
                        new Text
                        {
                            FontSize = 40,
                            Bold = true,
                            Color = Color.White,
                            RaycastTarget = false,
                        }
                    )
                    .Sized(TimerWidth - 110, TimerHeight)
                    .At(30, 0)
            );
}
