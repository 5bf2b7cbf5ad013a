namespace Tavik.Engine;

/// <summary>Keeps at most one of its toggles on.</summary>
public class ToggleGroup : Component
{
    /// <summary>Whether tapping the toggle that is on switches it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public Toggle? ActiveToggle => Members.Find(toggle => toggle.IsOn);

    [field: NotCopied]
    internal List<Toggle> Members { get; } = [];

    public void SetAllTogglesOff() => SwitchOffAllBut(null);

    internal void Report(Toggle toggle)
    {
        if (!Members.Contains(toggle))
            Members.Add(toggle);
        if (toggle.IsOn)
            SwitchOffAllBut(toggle);
    }

    void SwitchOffAllBut(Toggle? kept)
    {
        foreach (var toggle in Members.FindAll(member => member != kept && member.IsOn))
            toggle.IsOn = false;
    }
}
