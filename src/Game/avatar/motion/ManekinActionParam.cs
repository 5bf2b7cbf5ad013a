namespace Tavik.Wendala.Managers;

/// <summary>The lotteries from which idle characters draw their next action.</summary>
public sealed class ManekinActionParam : Component
{
    const string TemplatePath = "Common/ManekinActionParam";

    static ManekinActionParam? inst;

    public ManekinActionParamIdle IdlePlayer = new();

    /// <summary>The player's, while the sub avatar is out as well.</summary>
    public ManekinActionParamIdle IdlePlayerSub = new();
    public ManekinActionParamIdle IdleVisitor = new();
    public ManekinActionParamIdle IdleVisitorSub = new();
    public ManekinActionParamIdle IdleSubAvatar = new();

    public static ManekinActionParam Instance =>
        inst = inst.OrNull()
            ?? SceneObject.FindOfType<ManekinActionParam>()
            ?? Templates.Instantiate<ManekinActionParam>(TemplatePath);

    /// <summary>An index drawn by weight, or -1 when nothing has any.</summary>
    public static int DrawLots(IReadOnlyList<int> weights) =>
        weights.Sum() > 0 ? VesmarUtil.GetRandomIndex(weights) : -1;

    protected override void OnCreated() => SceneObject.KeepAcrossScenes();

    // A pair walks more so that the two are seen together, and visitors look round more than the host does.
    [Template(TemplatePath)]
    static SceneObject Template() =>
        Node(
            nameof(ManekinActionParam),
            new ManekinActionParam
            {
                IdlePlayerSub = new() { lotArray = [500, 300, 200] },
                IdleVisitor = new() { lotArray = [400, 350, 250] },
                IdleVisitorSub = new() { lotArray = [400, 400, 200] },
                IdleSubAvatar = new() { lotArray = [400, 450, 150] },
            }
        );
}
