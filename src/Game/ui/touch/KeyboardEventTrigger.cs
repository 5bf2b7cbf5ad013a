namespace Tavik.Wendala;

/// <summary>A platform's on-screen keyboard.</summary>
public interface IOnScreenKeyboard
{
    bool Visible { get; }

    /// <summary>The screen pixels of height that the keyboard leaves to the game.</summary>
    int VisibleFrameHeight { get; }
}

/// <summary>On a text field: reports the height of the on-screen keyboard when it opens, and the end of editing.</summary>
public class KeyboardEventTrigger : SceneComponent, ISelectHandler, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>Carries the keyboard's height in pixels, which is 0 when it closes.</summary>
    public delegate void KeybordEvent(int height);

    const int SmallestKeyboard = 2;

    public KeybordEvent? m_openEvent;
    public KeybordEvent? m_closeEvent;
    public InputField? inputField;

    bool m_interactable = true;

    [NotCopied]
    bool waitOpen;
    bool openKeyboard;

    /// <summary>Null where the keyboard is a real one, as on the desktop; then only the close event is raised.</summary>
    public static IOnScreenKeyboard? Keyboard { get; set; }

    public bool interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value && EventSystem.Selected == SceneObject)
                EventSystem.Selected = null;
        }
    }

    public KeybordEvent? openEvent => m_openEvent;
    public KeybordEvent? closeEvent => m_closeEvent;

    public void OnSelect() => openKeyboard = true;

    public void OnPointerDown(PointerEvent e) => openKeyboard = true;

    public void OnPointerClick(PointerEvent e) => openKeyboard = true;

    protected override void OnStarted()
    {
        inputField ??= Get<InputField>();
        inputField
            ?.OnEndEditAsObservable()
            .Where(_ => interactable)
            .Subscribe(_ => m_closeEvent?.Invoke(0))
            .AddTo(this);
    }

    protected override void OnLateFrame()
    {
        if (openKeyboard && interactable && !waitOpen && Keyboard is { } keyboard)
            StartRoutine(Measure(keyboard));
        openKeyboard = false;
    }

    protected override void OnDestroyed() => (inputField, m_openEvent, m_closeEvent) = (null, null, null);

    IEnumerator Measure(IOnScreenKeyboard keyboard)
    {
        waitOpen = true;
        try
        {
            while (!keyboard.Visible && interactable)
                yield return null;
            // The window shrinks some frames after the keyboard reports itself visible.
            var height = 0;
            while (height == 0 && keyboard.Visible)
            {
                yield return null;
                height = Screen.Height - keyboard.VisibleFrameHeight;
            }
            if (height >= SmallestKeyboard)
                m_openEvent?.Invoke(height);
        }
        finally
        {
            waitOpen = false;
        }
    }
}
