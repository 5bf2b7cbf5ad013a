/*
 * Names a plaza's UI bundle by its id: 7 gives field007_ui_png.
 */
namespace Tavik.Wendala.Model;

/// <summary>A plaza.</summary>
public class Field
{
    public long id;
    public string name = "";
    public long levelCapacity;

    public string IdName => $"field{id:d03}";
    public string UIBundleKey => IdName + "_ui_png";
}
