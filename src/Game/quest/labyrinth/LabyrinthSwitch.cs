namespace Tavik.Wendala.Controllers;

/// <summary>A switch on the floor of the maze: pushing it moves doors for everyone in the room.</summary>
public class LabyrinthSwitch : NonTaskObjectBaseController
{
    public const string PlayerPushAnime = "Switch_On";

    public enum SwitchType
    {
        Toggle = 0,
        Random = 1,
        AllToggle = 2,
        AllRandom = 3,
        SwitchRandom = 4,
        AllSwitchRandom = 5,
    }

    public SwitchType type;
    public List<LabyrinthDoor> doors = [];
    readonly Subject<NonTaskObjectBaseController> onFinish = new();

    // The push ends when the doors have moved, not at the next tap elsewhere.
    public override bool Cancellation => false;

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    public SwitchType Type => type;

    public IReadOnlyList<LabyrinthDoor> Doors => doors;

    public void OnFinish() => onFinish.OnNext(this);
}
