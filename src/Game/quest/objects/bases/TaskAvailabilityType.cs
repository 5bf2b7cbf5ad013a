namespace Tavik.Wendala.Model;

/// <summary>Which server check an object needs before it can be used.</summary>
public enum TaskAvailabilityType
{
    None = 0,
    PoolJumper = 1,
    Labyrinth = 2,
    Train = 3,
    Neko = 4,
}
