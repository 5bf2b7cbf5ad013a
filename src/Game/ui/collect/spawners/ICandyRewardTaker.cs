namespace Tavik.Wendala;

/// <summary>Hands out candy that the player picks up.</summary>
public interface ICandyRewardTaker
{
    IObservable<int> OnTakeCandyAsObservable { get; }
}
