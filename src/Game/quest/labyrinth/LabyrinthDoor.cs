using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>A door of the maze: its pictures, the ground that it blocks, its animation and its sound, open or shut.</summary>
public class LabyrinthDoor : SceneComponent
{
    public int doorId;
    public bool isOpen;
    public ClipAnimation? closeAnime;
    public ObstacleEnabler[] closeObstacles = [];
    public Enabler[] closeEnablers = [];
    public ClipAnimation? openAnime;
    public ObstacleEnabler[] openObstacles = [];
    public Enabler[] openEnablers = [];
    public SoundPlayer? openCloseSound;
    bool isInit;

    public int DoorId => doorId;

    public bool IsOpen => isOpen;

    /// <summary>Brings the door to a state; a door already there is left alone, without a sound.</summary>
    public void Change(bool isOpen, bool isPlaySound)
    {
        if (isInit && isOpen == this.isOpen)
            return;
        isInit = true;
        if (isPlaySound)
            openCloseSound?.Execute();
        this.isOpen = isOpen;
        (isOpen ? openAnime : closeAnime)?.Execute();
        foreach (var obstacle in closeObstacles)
            obstacle.SetEnable(!isOpen).Execute();
        foreach (var picture in closeEnablers)
            picture.SetEnable(!isOpen).Execute();
        foreach (var obstacle in openObstacles)
            obstacle.SetEnable(isOpen).Execute();
        foreach (var picture in openEnablers)
            picture.SetEnable(isOpen).Execute();
    }

    public void Change() => Change(isOpen, true);
}
