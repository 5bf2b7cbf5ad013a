namespace Tavik.Wendala.Model;

/// <summary>The stages through which a placed item evolves, and what each step costs.</summary>
public class ItemEvolutionTree
{
    public List<long> itemEvolutionStage = [];
    public List<ItemEvolutionRequirement> itemEvolutionRequirements = [];

    public ItemEvolutionRequirement? StepFrom(long itemId) =>
        itemEvolutionRequirements.Find(step => step.itemIdFrom == itemId);

    /// <summary>One step from a stage to the next.</summary>
    public class ItemEvolutionRequirement
    {
        public long itemIdFrom;
        public long itemIdTo;
        public long duration;
        public Requirement requirement = new();
    }
}
