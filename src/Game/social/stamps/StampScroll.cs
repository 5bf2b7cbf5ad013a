/*
 * Turns the master stamps into columns and lets the base scroll show them in its cells.
 * StampView.Open calls Init, which rebuilds scrollData and gives its count to the base class.
 * OnMove then has a cell draw the column at its index, which StampScrollItem reads back through
 * ScrollData.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The sideways picker of every stamp of the master list, two to a column.</summary>
public class StampScroll : MinimumScroll<StampScrollItem>
{
    public StampView view = null!;
    public SceneObject invalid = null!;
    readonly List<StampScrollData> scrollData = [];

    public override bool IsReady => base.IsReady && scrollData.Count > 0;
    public SceneObject Invalid => invalid;
    public List<StampScrollData> ScrollData => scrollData;

    protected override Direction ScrollDirection => Direction.Horizontal;

    public void Init(StampView stampView)
    {
        view = stampView;
        cellSize = (int)(VesmarConst.CanvasWidth / 2);
        scrollData.Clear();
        var stamps = ServerMasterManager.Instance.Stamps;
        // Steps by two, so five stamps give three columns, the last one holding stamps[4] and
        // null.
        for (var i = 0; i < stamps.Count; i += 2)
            scrollData.Add(new() { stamps = [stamps[i], i + 1 < stamps.Count ? stamps[i + 1] : null] });
        ItemCount = scrollData.Count;
        Refresh();
        this.WaitOneFrame(() => Scroll.VerticalNormalizedPosition = 0);
    }

    public void Dispose() { }

    protected override void OnCreateCell(StampScrollItem cell) => cell.Init(view);

    protected override void OnMove(StampScrollItem cell, int index)
    {
        // A cell whose index lies outside the data is hidden, so UpdateParam only gets indexes it
        // can look up.
        var shown = index >= 0 && index < scrollData.Count;
        cell.SceneObject.SetActive(shown);
        if (shown)
            cell.UpdateParam(index);
    }
}
