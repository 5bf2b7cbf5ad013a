namespace Tavik.Wendala.Model;

/// <summary>A group of plazas, shown as one page when choosing where to go.</summary>
public class FieldRegion
{
    public long id;
    public string name = "";
    public List<Field> field = [];
    public string bundleId = "";

    public string UIBundleKey => bundleId + "_ui_png";
}
