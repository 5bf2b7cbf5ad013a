namespace Tavik.Wendala.Controllers;

/// <summary>The rows of the present box; the list shown is the box's chosen tab itself.</summary>
public class PresentPopupCellScrollController : MinimumScroll<PresentPopupCellController>
{
    public List<UserPresent> infos = [];
    public Action<PresentPopupCellController>? onCreate;

    public override bool IsReady => base.IsReady && onCreate != null;

    public void Init(Action<PresentPopupCellController> onCreate)
    {
        this.onCreate = onCreate;
        cellSize = cellTemplate.Height;
    }

    public void SetInfos(List<UserPresent> presents)
    {
        infos = presents;
        ItemCount = infos.Count;
        Refresh();
    }

    public void Remove(UserPresent present)
    {
        infos.Remove(present);
        ItemCount = infos.Count;
        Refresh();
    }

    /// <summary>Forgets the rows shown, leaving the lists that they came from alone.</summary>
    public new void Clear()
    {
        infos = [];
        ItemCount = 0;
    }

    protected override void OnCreateCell(PresentPopupCellController cell) => onCreate?.Invoke(cell);

    protected override void OnMove(PresentPopupCellController cell, int index)
    {
        var present = infos.ElementAtOrDefault(index);
        cell.SceneObject.SetActive(index >= 0 && present != null);
        if (present == null)
            return;
        cell.SetInfo(present);
        cell.SceneObject.Name = $"present:{present.GetName()}";
    }
}
