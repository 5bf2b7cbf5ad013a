namespace Tavik.Wendala.Controllers;

/// <summary>The on and off pictures of a switch button, put on it as a pair.</summary>
public class ButtonSprite(Sprite? on, Sprite? off)
{
    public Sprite? on = on;
    public Sprite? off = off;

    /// <summary>Gives the button these pictures, sized as drawn, and keeps whether it was on.</summary>
    public void SetButton(UISwitchButton? button)
    {
        if (button == null)
            return;
        var selected = button.IsSelect;
        (button.spriteOn, button.spriteOff) = (on, off);
        button.IsSelect = selected;
        button.imgButton.SetNativeSize();
    }
}

/// <summary>A tab's look while the welcome quests share its row, and its look while they do not.</summary>
public class SwitchButtonSetting(ButtonSprite welcome, ButtonSprite usually)
{
    public ButtonSprite m_welcome = welcome;
    public ButtonSprite m_usually = usually;

    public ButtonSprite wellome => m_welcome;
    public ButtonSprite usually => m_usually;
}
