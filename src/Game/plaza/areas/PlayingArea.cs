namespace Tavik.Wendala.Controllers;

/// <summary>A region of a plaza drawn as triangles, which features ask whether a point lies in.</summary>
public class PlayingArea : SceneComponent
{
    public string code = "";
    public string memo = "";
    public List<TriangleParts> trianglePartsList = [];

    /// <summary>An upright rectangle of the plaza, given by its middle and size in world units, as two triangles.</summary>
    public static PlayingArea Rectangle(string code, float[] box)
    {
        var (x, y, w, h) = (box[0], box[1], box[2] / 2, box[3] / 2);
        Vector2 a = new(x - w, y - h),
            b = new(x + w, y - h),
            c = new(x + w, y + h),
            d = new(x - w, y + h);
        return new PlayingArea { code = code, trianglePartsList = [new(a, b, c), new(a, c, d)] };
    }

    public bool IsInArea(Vector2 position) => trianglePartsList.Any(triangle => triangle.IsInArea(position));

    /// <summary>The lines of the triangles' edges; an edge that two triangles list alike is left out.</summary>
    public List<LinearEquationFactors> CreateEquations()
    {
        List<LinearEquationFactors> equations = [];
        foreach (var triangle in trianglePartsList)
            triangle.CreateLinearEquations(equations);
        return equations;
    }
}

/// <summary>
/// Shows a button while the player stands in an area; it makes the avatar play a looping motion that everyone sees.
/// </summary>
public class PlayingAreaAnimationButton : SceneComponent
{
    const string UICamera = "UICamera";
    const double CheckSeconds = 1;

    public string animationKey = "";
    public Canvas? buttonCanvas;
    public Button? button;
    public PlayingArea? targetArea;

    protected override void OnStarted()
    {
        button?.SceneObject.SetActive(false);
        if (SceneObject.FindWithTag(UICamera)?.Get<Camera>() is { } camera && buttonCanvas is { } canvas)
            canvas.WorldCamera = camera;
        Streams
            .Interval(CheckSeconds)
            .Where(_ => OutingPlayerManager.Instance.PlayerController != null)
            .Subscribe(_ => Check(OutingPlayerManager.Instance.PlayerController!))
            .AddTo(SceneObject);
    }

    void Check(OutingPlayerController player)
    {
        var inside = targetArea?.IsInArea(player.Pivot.Position.XY()) == true;
        if (inside)
        {
            if (button is null || button.SceneObject.ActiveSelf)
                return;
            button.SceneObject.SetActive(true);
            button.OnClick = OnClick;
        }
        else if (button is { } shown && shown.SceneObject.ActiveSelf)
        {
            shown.SceneObject.SetActive(false);
            shown.OnClick = null;
        }
    }

    void OnClick()
    {
        if (OutingPlayerManager.Instance.PlayerController is not { } player || !player.IsStand())
            return;
        var playing = player.BodySkeleton?.State.GetCurrent(0)?.Animation.Name ?? "";
        if (!HasKey(animationKey, playing))
            player.SetAnimationKeySync(animationKey, true);
    }

    /// <summary>Whether one of the motions listed under the key is the animation named.</summary>
    public static bool HasKey(string key, string animationName) =>
        ServerMasterManager.Instance.GetManekinMotion(key)?.Any(motion => motion.Motion == animationName) == true;
}
