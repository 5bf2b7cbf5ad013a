/*
 * Shows a tag's name and picture from its model; the name is skipped when the cell has no text
 * object.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One tag to choose, with its picture.</summary>
public class ItemTagPopupCellController : UICommonButton
{
    public TagInfoModel? info;
    public UIImageItem imgTag = null!;
    public Text? txtName;

    public void Init(TagInfoModel info)
    {
        this.info = info;
        txtName?.Value = info.ShowName;
        imgTag.LoadFromAssetBundle(info.BundleId);
    }
}
