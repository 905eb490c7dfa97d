/*
 * Lets other code receive an object's physics callbacks without deriving from Component. A setter
 * stores a handler in its field, and the matching engine override later passes the contact or
 * collider to it. The six slots are independent, so a user sets just those it needs.
 */
using Engine.Physics;
using Engine.Scenes;

/// <summary>Hands the contact and trigger callbacks of its object to one replaceable handler each.</summary>
public class CollisionEvents2DDelegate : Component
{
    Action<Contact>? _onCollisionEnter2D;
    Action<Contact>? _onCollisionExit2D;
    Action<Contact>? _onCollisionStay2D;
    Action<Collider>? _onTriggerEnter2D;
    Action<Collider>? _onTriggerExit2D;
    Action<Collider>? _onTriggerStay2D;

    /// <summary>
    /// Setting replaces the earlier handler instead of adding to it, so two users of one slot
    /// displace each other; null disconnects it.
    /// </summary>
    public void SetCollisionEnter2DDelegate(Action<Contact>? pHandler) => _onCollisionEnter2D = pHandler;
    public void SetCollisionExit2DDelegate(Action<Contact>? pHandler) => _onCollisionExit2D = pHandler;
    public void SetCollisionStay2DDelegate(Action<Contact>? pHandler) => _onCollisionStay2D = pHandler;
    public void SetTriggerEnter2DDelegate(Action<Collider>? pHandler) => _onTriggerEnter2D = pHandler;
    public void SetTriggerExit2DDelegate(Action<Collider>? pHandler) => _onTriggerExit2D = pHandler;
    public void SetTriggerStay2DDelegate(Action<Collider>? pHandler) => _onTriggerStay2D = pHandler;

    /// <summary>
    /// A callback that arrives while its slot is null is dropped, not kept for a later handler.
    /// </summary>
    public override void OnContactEnter(Contact contact) => _onCollisionEnter2D?.Invoke(contact);
    public override void OnContactExit(Contact contact) => _onCollisionExit2D?.Invoke(contact);
    public override void OnContactStay(Contact contact) => _onCollisionStay2D?.Invoke(contact);
    public override void OnTriggerEnter(Collider other) => _onTriggerEnter2D?.Invoke(other);
    public override void OnTriggerExit(Collider other) => _onTriggerExit2D?.Invoke(other);
    public override void OnTriggerStay(Collider other) => _onTriggerStay2D?.Invoke(other);
}
