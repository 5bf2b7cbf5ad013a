namespace Tavik.Wendala;

/// <summary>Lets its scroll view coast for longer.</summary>
public class ScrollAssistant : UIComponent
{
    const float DecelerationRate = 0.6f;

    ScrollRect scroll = null!;

    protected override void OnStarted()
    {
        scroll = Require<ScrollRect>();
        scroll.DecelerationRate = DecelerationRate;
    }
}
