namespace Tavik.Wendala.Controllers;

/// <summary>One place of the carousel, where a ready-made avatar stands.</summary>
public class TutorialManekinCellController : UIComponent
{
    /// <summary>Its scale is the avatar's size.</summary>
    public Transform pivot = null!;
    public TutorialManekinObject? master;
    public int index = -1;
    public ManekinController? manekin;
    public Dictionary<int, ManekinController>? manekins;

    // After a fast swipe another cell may have taken the avatar already.
    bool HoldsManekin => manekin?.Manekin.Transform.Parent == pivot;

    public void Init(TutorialManekinObject master, Dictionary<int, ManekinController> manekins) =>
        (this.master, this.manekins) = (master, manekins);

    public void Init(TutorialManekinObject master, int index, Dictionary<int, ManekinController> manekins)
    {
        Init(master, manekins);
        SetIndex(index);
    }

    public void SetIndex(int index)
    {
        if (master is null || index < 0 || index >= master.datas.Count || (index == this.index && HoldsManekin))
            return;
        this.index = index;
        if (HoldsManekin)
            manekin!.TextureController.Show = false;
        manekin = manekins?[index];
        manekin?.Put(pivot);
        manekin?.TextureController.Show = true;
    }

    public void Refresh()
    {
        Log.Debug("Cell Refresh call.");
        SetIndex(index);
    }
}
