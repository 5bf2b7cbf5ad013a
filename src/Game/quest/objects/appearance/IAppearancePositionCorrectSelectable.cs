namespace Tavik.Wendala;

/// <summary>
/// Moves an object that comes into view to a place of its own choosing. The caller fills the three values with the
/// object's own first, and places the object by what they hold afterwards.
/// </summary>
public interface IAppearancePositionCorrectSelectable
{
    void CorrectSelect(ref Vector3 position, ref int rotation, ref Vector3 direction);
}
