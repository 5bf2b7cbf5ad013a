/*
 * Holds one blur effect on the UI camera and one on the overlap camera, both disabled at first,
 * and lets Status choose between them. PopupCover sets Status when its registrations change.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Switches the blur behind popups.</summary>
public class BlurManager : SceneSingleton<BlurManager>
{
    public BlurEffect? uiBlur;
    public BlurEffect? overlapBlur;
    State current;

    public enum State
    {
        None = 0,
        UI = 1,
        Overlap = 2,
    }

    public State Status
    {
        get => current;
        set
        {
            current = value;
            // An undefined value is remembered but leaves both effects as they were, whereas None
            // is defined and turns both off.
            if (!Enum.IsDefined(value))
                return;
            uiBlur.OrNull()?.Enabled = value == State.UI;
            overlapBlur.OrNull()?.Enabled = value == State.Overlap;
        }
    }

    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Managers.With(
            Node(
                "BlurManager",
                new BlurManager
                {
                    uiBlur = frame.UICamera.SceneObject.Add(new BlurEffect { Enabled = false }),
                    overlapBlur = frame.OverlapCamera.SceneObject.Add(new BlurEffect { Enabled = false }),
                }
            )
        );
}
