namespace Tavik.Wendala;

/// <summary>Gives a runner the <see cref="TabCreater"/> beside it.</summary>
public class TabCreateExecuter : Component
{
    public TabCreater Creater => field ??= Require<TabCreater>();
}
