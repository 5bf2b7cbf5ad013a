namespace Tavik.Wendala;

/// <summary>A row of tabs, one of which is selected.</summary>
public sealed class TabBar : UIComponent
{
    public List<Toggle> toggles = [];

    public int Selected
    {
        get => toggles.FindIndex(toggle => toggle.IsOn);
        set => toggles[value].IsOn = true;
    }

    /// <summary>The selected index now, and after each change.</summary>
    public IObservable<int> OnSelectedAsObservable() =>
        toggles
            .Select((toggle, index) => toggle.OnValueChangedAsObservable().Where(on => on).Select(_ => index))
            .Merge();

    protected override void OnCreated()
    {
        foreach (var toggle in toggles)
            toggle.OnPointerClickAsObservable().Subscribe(_ => SoundManager.PlayOnce(AudioName.Btn_On));
    }
}
