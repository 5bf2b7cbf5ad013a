/*
 * Passes its object's trigger callbacks on as events, so other code can react to contacts without
 * being a trigger handler itself.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Turns the contacts of its trigger collider into events.</summary>
public class TriggerReceiver : SceneComponent, ITriggerHandler
{
    Collider? m_collider;

    public delegate void TriggerAction(Collider other);

    public event TriggerAction? onEnter;
    public event TriggerAction? onStay;
    public event TriggerAction? onExit;

    public Collider collider => m_collider ??= Require<Collider>();

    public void OnTriggerEnter(Collider other) => onEnter?.Invoke(other);

    public void OnTriggerStay(Collider other) => onStay?.Invoke(other);

    public void OnTriggerExit(Collider other) => onExit?.Invoke(other);

    /// <summary>
    /// Dropping the subscribers keeps a destroyed receiver from holding on to them.
    /// </summary>
    protected override void OnDestroyed() => onEnter = onStay = onExit = null;
}
