/*
 * Keeps the avatar hidden until its accessories are ready, and reattaches them now and then as it
 * comes to a stand. The Show setter starts the wait, whose callback turns the renderer on. OnFrame
 * looks for a change into Stand, then counts the time until the next reattachment may be due.
 */
namespace Tavik.Wendala.Controllers;

// Showing the avatar together with its accessories.
public sealed partial class ManekinTextureController
{
    const float ReattachSeconds = 60;

    /// <summary>
    /// Stays true once the wait is over, so setting Show to true again doesn't hide the avatar;
    /// setting false clears it.
    /// </summary>
    bool setShowAfterOption;
    float timeElapsed;
    string? currentAnimation;
    bool changeAnimation;
    bool retouchedAnimationItem;

    /// <summary>An avatar without a texture cannot be shown, and one whose accessories are loading appears with them.</summary>
    public bool Show
    {
        get => Renderer.Enabled || setShowAfterOption;
        set
        {
            if (value && !IsManekinTextureEnable)
                return;
            var options = OptionItemController;
            options?.Enable = value;
            if (!value || options == null)
                (Renderer.Enabled, setShowAfterOption) = (value, false);
            else if (setShowAfterOption)
                Renderer.Enabled = true;
            else
            {
                (Renderer.Enabled, setShowAfterOption) = (false, true);
                // Hiding during the wait clears the flag, so the late callback shows nothing.
                WaitOptionItemReady(options, () => Renderer.Enabled |= setShowAfterOption);
            }
        }
    }

    protected override void OnFrame()
    {
        if (!retouchedAnimationItem && !Scenes.ActiveName.Contains(nameof(SceneName.Preload)))
            ReattachWhenStanding();
        if (!retouchedAnimationItem || (timeElapsed += Time.Delta) <= ReattachSeconds)
            return;
        // Without an accessory this stays true and is checked again 60 seconds later.
        retouchedAnimationItem = !equipment.Values.Any(ManekinOptionItemController.IsAccessory);
        timeElapsed = 0;
    }

    void ReattachWhenStanding()
    {
        if (manekin == null)
            return;
        if (manekin.AnimationName != currentAnimation)
            changeAnimation = (currentAnimation = manekin.AnimationName) == "Stand";
        if (!Show || !changeAnimation)
            return;
        // Spent before the readiness check, so accessories still loading wait for another change
        // into Stand.
        changeAnimation = false;
        if (OptionItemController is not { IsReady: true } options)
            return;
        options.Reattach(outfit);
        retouchedAnimationItem = true;
    }
}
