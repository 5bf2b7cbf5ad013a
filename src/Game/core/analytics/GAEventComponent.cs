/*
 * Subscribes to clicks on its object at start and logs each one with the three public texts, which
 * are read at the click; if one is empty at start, no click is reported.
 */
namespace Tavik.Wendala.Util;

/// <summary>Reports a fixed event when its object is clicked.</summary>
public sealed class GAEventComponent : SceneComponent
{
    public string category = "Event";
    public string action = "Click";
    public string label = "EventID_punyu";

    protected override void OnStarted()
    {
        if (category == "" || action == "" || label == "")
            return;
        this.OnPointerClickAsObservable()
            .Subscribe(_ =>
            {
                VesmarGAUtil.LogEventWithCustomDim(category, action, label);
                Log.Debug($"{category} {action} {label}");
            })
            .AddTo(this);
    }
}
