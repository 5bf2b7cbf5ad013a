namespace Tavik.Wendala.Controllers;

/// <summary>A settings page of named rows, which scrolls only when they do not fit.</summary>
public abstract class ConfigListPageController : ConfigPageControllerBase
{
    public List<ConfigCell> cells = [];
    public ScrollRect scroll = null!;

    public IObservable<ConfigCell.CellName> OnClickCellAsObservable() =>
        cells.Select(cell => cell.button.OnClickAsObservable().Select(_ => cell.name)).Merge();

    protected override void OnCreated() =>
        Streams.EveryEndOfFrame().Take(1).Subscribe(_ => UIUtil.SetScrollRectEnabled(scroll)).AddTo(this);
}

/// <summary>The first page of the settings.</summary>
public class ConfigTopPageController : ConfigListPageController
{
    public ConfigHelpPageController? helpPageController;
}

/// <summary>The page of help topics.</summary>
public class ConfigHelpPageController : ConfigListPageController;
