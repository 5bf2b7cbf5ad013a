/*
 * Shows one random line at a time in a fresh balloon, whose closing calls Speak again, until the
 * component is gone or texts is empty.
 */
namespace Tavik.Wendala;

/// <summary>Keeps saying random lines above its object.</summary>
public class RandomCommonTextViewer : Component
{
    const float OpenSeconds = 0.2f;

    public string[] texts = [];
    public float viewDuration = 3;
    public Vector3 offsetPosition;
    public float tipPoint = 0.5f;

    protected override void OnStarted() => Speak();

    void Speak()
    {
        if (!this.IsAlive() || texts.Length == 0)
            return;
        // SetAutoClose must precede ReadMessage: with duration 0 the text completes inside that
        // call, which starts the closing timer.
        CommonBalloonManager
            .CreateTextBalloonForOrganic()
            .SetTipPoint(tipPoint)
            .SetAutoClose(viewDuration)
            .OnClose(_ => Speak())
            .SetPosition(Transform.Position + offsetPosition)
            .DoScale(OpenSeconds, Ease.Linear)
            .ReadMessage(texts[Rng.Range(0, texts.Length)], false, 0);
    }
}
