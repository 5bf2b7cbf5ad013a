/*
 * Merges the sizes set here into what Layout.Measure got from the object's layout source, while
 * IgnoreLayout makes LayoutGroup.TakesPart leave the object out of its group.
 */
namespace Tavik.Engine;

/// <summary>Overrides the room that an object asks of its layout group. A negative value leaves that measure alone.</summary>
public class LayoutElement : Component
{
    public float MinWidth
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = -1;
    public float MinHeight
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = -1;
    public float PreferredWidth
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = -1;
    public float PreferredHeight
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = -1;
    public float FlexibleWidth
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = -1;
    public float FlexibleHeight
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = -1;
    public bool IgnoreLayout
    {
        get;
        set => Layout.Set(this, ref field, value);
    }

    internal Extent? Override(Extent? measured, int axis)
    {
        var (min, preferred, flexible) =
            axis == 0 ? (MinWidth, PreferredWidth, FlexibleWidth) : (MinHeight, PreferredHeight, FlexibleHeight);
        // Null has to pass through: it means that nothing has a say, and LinearLayoutGroup then
        // falls back to the object's own length.
        if (min < 0 && preferred < 0 && flexible < 0)
            return measured;
        var own = measured ?? default;
        min = min < 0 ? own.Min : min;
        // Preferred is raised to the minimum, so a measured 20 and 50 with a MinWidth of 80 become
        // 80 and 80. Zero is a real override; only negatives are skipped.
        return new(
            min,
            Math.Max(min, preferred < 0 ? own.Preferred : preferred),
            flexible < 0 ? own.Flexible : flexible
        );
    }
}
