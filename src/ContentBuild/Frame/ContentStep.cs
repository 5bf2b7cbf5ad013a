namespace Tavik.ContentBuild;

/// <summary>One kind of content. Every subclass in this project takes part in the build by existing.</summary>
public abstract class ContentStep
{
    /// <summary>Lists the jobs. This runs whenever any source has changed, so the slow work belongs inside them.</summary>
    public virtual void Plan(BuildPlan plan) { }

    /// <summary>Reports dangling references once everything is built.</summary>
    public virtual void Check(ContentCheck check) { }

    /// <summary>Draws this kind of content for review.</summary>
    public virtual void Sheets(ContactSheets sheets) { }

    public static ContentStep[] All() =>
        [
            .. typeof(ContentStep)
                .Assembly.GetTypes()
                .Where(type => type.IsSubclassOf(typeof(ContentStep)) && !type.IsAbstract)
                .OrderBy(type => type.Name, StringComparer.Ordinal)
                .Select(type => (ContentStep)Activator.CreateInstance(type)!),
        ];
}
