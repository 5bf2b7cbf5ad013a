namespace Tavik.Wendala.Model;

/// <summary>The tools that clearing a natural object uses up.</summary>
public class NaturalObjectRemoveRequirement
{
    public long naturalObjectId;
    public Requirement requirement = new();
}
