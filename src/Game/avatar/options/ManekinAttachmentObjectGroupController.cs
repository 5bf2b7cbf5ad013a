/*
 * Keeps the objects of one item together while they hang on different bones of an avatar. Init
 * builds the avatar's points and hangs each object on the point named by its attachmentId, after
 * which the objects are no longer children of the group. The items list is therefore the only link
 * to them, and switching, layering and destroying all go through it. Commit and Combine bring them
 * back under the group, and Separate hangs them out again.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The accessory objects of one fashion item.</summary>
public sealed class ManekinAttachmentObjectGroupController : SceneComponent
{
    public ManekinAttachmentPointController? attachmentController;
    public List<ManekinAttachmentObjectController> items = [];
    public long itemId;

    public bool Enable
    {
        // True for a group without living objects, since All holds on an empty sequence.
        get => Existing.All(item => item.SceneObject.ActiveSelf);
        set
        {
            foreach (var item in Existing)
            {
                item.SceneObject.SetActive(value);
                if (value)
                    Array.ForEach(item.GetAll<Component>(), component => component.Enabled = true);
            }
        }
    }

    /// <summary>
    /// Objects can be destroyed along with the avatar's points while still listed here, so the dead
    /// ones are passed over.
    /// </summary>
    IEnumerable<ManekinAttachmentObjectController> Existing => items.Where(item => item.IsAlive());

    public void Init(ManekinAttachmentPointController attachmentController)
    {
        SceneObject.KeepAcrossScenes();
        // Has to come before Reattach, which hangs objects only on points that exist already.
        attachmentController.Initialize();
        Reattach(attachmentController);
    }

    public void Reattach(ManekinAttachmentPointController attachmentController)
    {
        this.attachmentController = attachmentController;
        foreach (var item in Existing)
            attachmentController.Reattach(
                item.attachmentId,
                item.SceneObject,
                item.localPosition,
                item.rotation,
                item.localScale
            );
    }

    public void SetLayers(string layerName)
    {
        foreach (var sorted in Existing.SelectMany(item => item.GetAllInChildren<Sorted>(includeInactive: true)))
            sorted.SortingLayer = layerName;
    }

    /// <summary>Destroys every object, and the group's own.</summary>
    public void Destroy()
    {
        foreach (var item in Existing)
            item.Destroy();
        items.Clear();
        SceneObject.Destroy();
    }

    /// <summary>For authoring: stores where each object hangs now, and gathers them under the group.</summary>
    public void Commit()
    {
        // Each Commit reads the parent's name as the attachment id, so it must precede Combine,
        // which makes the group the parent.
        items.ForEach(item => item.Commit());
        Combine();
    }

    public void Combine()
    {
        items.ForEach(item => item.Detach(transform));
        Name = $"{itemId}_Option";
    }

    public void Separate()
    {
        // Falls back to a controller above the group when the stored one is gone; with neither,
        // nothing happens.
        if ((attachmentController.OrNull() ?? GetInParent<ManekinAttachmentPointController>()) is { } points)
            Init(points);
    }

    public void CreateItem()
    {
        var picture = Node("Item").Apply(node => node.Transform.LocalScale = new(1, 1, 0));
        Spawn(Node("AttachmentObject", new ManekinAttachmentObjectController().As(out var item), picture), transform);
        items.Add(item);
    }
}
