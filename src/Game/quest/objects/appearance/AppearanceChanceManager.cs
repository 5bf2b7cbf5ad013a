namespace Tavik.Wendala.Managers;

/// <summary>The plaza's lottery: every ten seconds, each hidden object that may appear is drawn for once.</summary>
public sealed class AppearanceChanceManager : SceneSingleton<AppearanceChanceManager>
{
    const double DrawSeconds = 10;

    readonly List<IAppearanceSwitchableWithChance> appearanceSwitchableList = [];
    readonly Random random = new();

    /// <summary>Hides the object when it shows, then draws for it from the next tick on.</summary>
    public static void Add(IAppearanceSwitchableWithChance switchable)
    {
        if (switchable.IsDuringAppearance.Value)
            switchable.Disappear();
        Instance.appearanceSwitchableList.Add(switchable);
    }

    public static void Remove(IAppearanceSwitchableWithChance removeSwitchable) =>
        Instance.appearanceSwitchableList.RemoveAll(each => ReferenceEquals(each, removeSwitchable));

    protected override void OnStarted() => Streams.Interval(DrawSeconds).Subscribe(_ => Draw()).AddTo(this);

    public void Draw()
    {
        foreach (var switchable in appearanceSwitchableList.ToArray())
            if (
                switchable.CanAppear
                && !switchable.IsDuringAppearance.Value
                && random.NextDouble() <= switchable.ChanceToAppear
            )
                switchable.Appear();
    }
}
