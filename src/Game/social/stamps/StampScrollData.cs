namespace Tavik.Wendala.Model;

/// <summary>One column of the stamp picker: two stamps, the second possibly missing.</summary>
public class StampScrollData
{
    public Stamp?[] stamps = new Stamp?[2];
}
