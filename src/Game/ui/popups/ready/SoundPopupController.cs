namespace Tavik.Wendala.Controllers;

/// <summary>A two-way popup whose answer has a sound. Button 0 is the positive one; all else is negative.</summary>
public class SoundPopupController : BasePopup
{
    public SceneObject? soundPositive;
    public SceneObject? soundNegative;
    public SoundManager? instantiateClickSound;

    public virtual void Init(Action? positive, Action? negative)
    {
        var (yes, no) = (Sounding(soundPositive, positive), Sounding(soundNegative, negative));
        SetAction([.. buttons.Select((_, i) => i == 0 ? yes : no)]);
        SetCoverClickedAction(no);
        Open();
    }

    Action Sounding(SceneObject? sound, Action? action) =>
        () =>
        {
            instantiateClickSound = sound?.PlayCopy();
            action?.Invoke();
        };
}
