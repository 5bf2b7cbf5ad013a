namespace Tavik.Wendala.Controllers;

/// <summary>A thing of the plaza that stands for one contest, and opens its vote flow when tapped.</summary>
public interface IVoteObjectController
{
    IObservable<IVoteObjectController> OnTapAsObservable { get; }
    long ContestId { get; }
    void Initialize(ContestModel contest);
}
