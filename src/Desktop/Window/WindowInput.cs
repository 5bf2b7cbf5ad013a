/*
 * Take turns each SDL event into a call on the static Input, after Letterbox has mapped window
 * points to the game's screen. Mouse events go there directly, while touches pass through
 * TakeFinger, which keeps a table from SDL's finger ids to small finger numbers. In the other
 * direction, FollowTextField reads the field being edited from Input and starts, moves or stops
 * SDL's text input to match. Constructing the class also connects Input's clipboard to SDL's.
 */
using static SDL.SDL_EventType;

namespace Tavik.Desktop;

/// <summary>Passes the window's pointer, key and text events to the engine, in the game's screen pixels.</summary>
sealed unsafe class WindowInput
{
    readonly SDL_Window* window;

    // The index is the engine's finger number, so the first finger down is always touch 0.
    readonly SDL_FingerID?[] fingers = new SDL_FingerID?[10];
    /// <summary>
    /// The area last passed on to SDL, in screen pixels, or null while text input is stopped.
    /// </summary>
    Rect? textArea;

    public WindowInput(SDL_Window* window)
    {
        this.window = window;
        Input.ReadClipboard = () => SDL_GetClipboardText() ?? "";
        Input.WriteClipboard = text => SDL_SetClipboardText(text);
    }

    /// <summary>
    /// Asked of SDL at each use, so a resized window maps correctly from the next event on.
    /// </summary>
    Vector2 Size
    {
        get
        {
            int width,
                height;
            SDL_GetWindowSize(window, &width, &height);
            return new(width, height);
        }
    }

    public void Take(SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                // A press on the bars around the game is dropped, but releases and moves are
                // passed on from anywhere, so a drag that leaves the screen still ends.
                if (ToScreen(e.button.x, e.button.y) is var point && Screen.Rect.Contains(point))
                    Input.FeedPointerDown(point);
                break;
            case SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Input.FeedPointerUp(ToScreen(e.button.x, e.button.y));
                break;
            case SDL_EVENT_MOUSE_MOTION:
                Input.FeedPointerMove(ToScreen(e.motion.x, e.motion.y));
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                Input.FeedWheel(new(e.wheel.x, e.wheel.y));
                break;
            case SDL_EVENT_FINGER_DOWN or SDL_EVENT_FINGER_MOTION or SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                TakeFinger(e.tfinger);
                break;
            // A key that KeyOf does not know fails the guard and is ignored here; the characters
            // typed arrive separately as text events.
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP when KeyOf(e.key.key) is { } key:
                Input.FeedKey(key, e.key.down);
                break;
            case SDL_EVENT_TEXT_INPUT:
                Input.FeedText(e.text.GetText() ?? "");
                break;
            case SDL_EVENT_TEXT_EDITING:
                Input.FeedComposition(e.edit.GetText() ?? "");
                break;
        }
    }

    /// <summary>Runs the input method while a field is edited, with its candidates beside the field.</summary>
    public void FollowTextField()
    {
        // Nothing is sent to SDL while the area stays the same, so this can be called over and
        // over.
        if (textArea == Input.TextInputArea)
            return;
        textArea = Input.TextInputArea;
        if (textArea is not { } area)
        {
            SDL_StopTextInput(window);
            return;
        }
        // Screen y counts up and window y down, so area.Min lands at the lower left in the window
        // and area.Max at the upper right.
        var box = Rect.Between(Letterbox.ToWindow(area.Min, Size), Letterbox.ToWindow(area.Max, Size));
        var rect = new SDL_Rect
        {
            x = (int)box.X,
            y = (int)box.Y,
            w = (int)box.Width,
            h = (int)box.Height,
        };
        SDL_SetTextInputArea(window, &rect, 0);
        SDL_StartTextInput(window);
    }

    void TakeFinger(SDL_TouchFingerEvent touch)
    {
        // A touchpad reports fingers too, but it already moves the mouse.
        if (SDL_GetTouchDeviceType(touch.touchID) != SDL_TouchDeviceType.SDL_TOUCH_DEVICE_DIRECT)
            return;
        // SDL gives a finger's place as a share of the window from 0 to 1, so 0.5 in a window 800
        // wide is 400.
        var point = ToScreen(touch.x * Size.X, touch.y * Size.Y);
        // A new finger looks for the first free slot, another event for the slot its finger holds.
        // With ids 7 and 9 down in slots 0 and 1, lifting 7 frees slot 0 for the next finger while
        // 9 stays 1. An eleventh finger finds no slot and is ignored.
        var finger = Array.IndexOf(fingers, touch.type == SDL_EVENT_FINGER_DOWN ? null : (SDL_FingerID?)touch.fingerID);
        if (finger < 0)
            return;
        switch (touch.type)
        {
            // A finger that lands on the bars gets no slot, so its later moves and its release are
            // dropped above.
            case SDL_EVENT_FINGER_DOWN when Screen.Rect.Contains(point):
                fingers[finger] = touch.fingerID;
                Input.FeedPointerDown(point, finger);
                break;
            case SDL_EVENT_FINGER_MOTION:
                Input.FeedPointerMove(point, finger);
                break;
            case SDL_EVENT_FINGER_UP:
                fingers[finger] = null;
                Input.FeedPointerUp(point, finger);
                break;
            case SDL_EVENT_FINGER_CANCELED:
                fingers[finger] = null;
                Input.FeedPointerCancel(point, finger);
                break;
        }
    }

    Vector2 ToScreen(float x, float y) => Letterbox.ToScreen(new(x, y), Size);

    /// <summary>
    /// Left and right modifiers become one key, and the GUI keys count as Control, so shortcuts
    /// work with Command too.
    /// </summary>
    static Key? KeyOf(SDL_Keycode key) =>
        (uint)key switch
        {
            SDLK_ESCAPE or SDLK_AC_BACK => Key.Escape,
            SDLK_RETURN or SDLK_KP_ENTER => Key.Enter,
            SDLK_BACKSPACE => Key.Backspace,
            SDLK_DELETE => Key.Delete,
            SDLK_TAB => Key.Tab,
            SDLK_SPACE => Key.Space,
            SDLK_LEFT => Key.Left,
            SDLK_RIGHT => Key.Right,
            SDLK_UP => Key.Up,
            SDLK_DOWN => Key.Down,
            SDLK_HOME => Key.Home,
            SDLK_END => Key.End,
            SDLK_LSHIFT or SDLK_RSHIFT => Key.Shift,
            SDLK_LCTRL or SDLK_RCTRL or SDLK_LGUI or SDLK_RGUI => Key.Control,
            SDLK_A => Key.A,
            SDLK_C => Key.C,
            SDLK_V => Key.V,
            SDLK_X => Key.X,
            _ => null,
        };
}
