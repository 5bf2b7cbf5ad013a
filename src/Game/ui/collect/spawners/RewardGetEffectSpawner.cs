namespace Tavik.Wendala;

/// <summary>Shows, under the pointer, what the taker on the same object has handed out.</summary>
public abstract class RewardGetEffectSpawner : SceneComponent
{
    public string cameraName = "OverlapCamera";

    protected Vector3 PointerInWorld()
    {
        var camera = Camera.All.FirstOrDefault(camera => camera.Name == cameraName) ?? Camera.Main!;
        return camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0)) with { Z = 0 };
    }
}
