/*
 * Puts the garden's owner on a cell, along with a second figure if there is one. Initialize starts
 * the build as a coroutine and returns at once, so the placing is left to OnBuilt, its callback.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The owner of a garden that the player is visiting.</summary>
public class OtherGardenHostPlayer : VisitorBase
{
    const int SubWander = 3;

    public List<UserGarden> userGardenList = [];
    public Vector3 initPos;

    public void Initialize(long userId, IsometricPosition cell)
    {
        Init();
        StartRoutine(InitManekin(userId, default, isFlip: false, null, () => OnBuilt(cell)));
    }

    void OnBuilt(IsometricPosition cell)
    {
        gridWalk.SetPosition(cell);
        if (manekin != null)
            manekin.MeshRenderer.SortingLayer = ShownLayer;
        if (manekinSub != null)
        {
            manekinSub.MeshRenderer.SortingLayer = ShownLayer;
            gridWalkSub.SetPosition(cell);
            // Comes after SetPosition, so that the walk starts from the host's cell.
            gridWalkSub.RandomWalk(SubWander);
        }
        RegisterRoomHostBehaviour();
    }
}
