namespace Tavik.Wendala;

/// <summary>The view ids of the things that every game in a room has one of.</summary>
public enum CustomEventViewId
{
    NonTaskObjectGroup = 1,
    SystemEffectActivation = 100,
    PandaCatcher = 101,
    Train = 102,
    Nekogarden = 103,
    Labyrinth = 200,
}
