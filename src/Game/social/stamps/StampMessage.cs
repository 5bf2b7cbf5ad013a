/*
 * Keeps the message field, its strip and the footer in step with the height of the typed text.
 * StampView.Open calls Init, which notes the resting heights and decides whether writing is on;
 * when it is, finished edits go through Set, which trims and resizes. OnFrame meanwhile watches
 * the focus and moves the view between its open and closed keyboard states. Set measures against
 * the heights from Init, so Init has to run first.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The message field of the stamp view, which grows with its text up to a fixed height. Only friends may write.</summary>
public class StampMessage : UIComponent
{
    public StampView view = null!;
    public InputField input = null!;
    public Text text = null!;
    public Text placeholder = null!;
    public Text validate = null!;

    float footerStartHeight;
    float messageStartHeight;
    float inputStartHeight;
    float textStartHeight;
    float validateStartHeight;
    bool wasFocused;

    public InputField Input => input;

    public void Init(StampView stampView)
    {
        view = stampView;
        footerStartHeight = view.Footer.SizeDelta.Y;
        messageStartHeight = Transform.Size.Y;
        inputStartHeight = input.Transform.Size.Y;
        textStartHeight = text.Transform.Size.Y;
        // The start height is measured on empty text, so Set can count whatever lies above it as
        // growth.
        validate.Value = "";
        validateStartHeight = validate.PreferredHeight;
        placeholder.Value = StampConst.MessagePlaceholders[view.IsFriend ? 0 : 1];
        if (view.IsFriend || StampConst.IsRoom(view.Type))
            input.OnEndEditAsObservable().Subscribe(Set).AddTo(this);
        else
        {
            VesmarUtil.SetRaycastAndColor(false, input.Transform.Parent!);
            VesmarUtil.SetRaycastAndColor(false, view.SendButton.Transform);
        }
    }

    // There is no software keyboard on the desktop: focus stands for its opening, with a height of 0.
    protected override void OnFrame()
    {
        if (view == null || input.IsFocused == wasFocused)
            return;
        // Stored before acting, so one change of focus leads to one call and not to one per frame.
        wasFocused = input.IsFocused;
        if (wasFocused)
            OnInputField(0);
        else
            view.OnCloseKeybord(0);
    }

    /// <summary>Takes the text, cut from its end until it renders below the height limit.</summary>
    public void Set(string message)
    {
        input.Value = message;
        validate.Value = message;
        if (validate.PreferredHeight >= StampConst.MessageValidateHeight)
        {
            view.Window.ShowError(StampConst.MessageOver, null);
            var cut = message;
            while (cut.Length > 0 && validate.PreferredHeight >= StampConst.MessageValidateHeight)
                validate.Value = cut = cut[..^1];
            input.Value = cut;
        }
        // Growth is added to the resting heights and not to the current ones, so repeated calls do
        // not pile up. With a start of 40 and a measured 90, all four grow by 50; Set("") after a
        // sent message gives 0 and restores them.
        var extra = Math.Max(validate.PreferredHeight - validateStartHeight, 0);
        view.Footer.SizeDelta = new(view.Footer.SizeDelta.X, footerStartHeight + extra);
        Transform.SizeDelta = new(Transform.SizeDelta.X, messageStartHeight + extra);
        input.Transform.SizeDelta = new(input.Transform.SizeDelta.X, inputStartHeight + extra);
        text.Transform.SizeDelta = new(text.Transform.SizeDelta.X, textStartHeight + extra);
    }

    /// <summary>
    /// With a keyboard height of 0 and a footer of 480, OnOpenKeybord works out max(0, 0 - 480 +
    /// 150) = 0, so the view stays where it is.
    /// </summary>
    public void OnInputField(float keyboardHeight) =>
        this.WaitOneFrame(() =>
        {
            view.SetMode(StampMode.Show, true, true);
            view.OnOpenKeybord(keyboardHeight);
        });
}
