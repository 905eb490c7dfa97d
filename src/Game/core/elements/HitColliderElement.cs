using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>
/// A collider that stands for its owner: contacts, triggers and hits go to the owner, except those of the
/// owner's own colliders and the owner's own shots.
/// </summary>
public class HitColliderElement : GameElement
{
    [Authored] protected GameElement? _affectedElement;
    protected Collider? _latestCollider;
    protected GameElement? _latestGameElement;

    public GameElement? OwnerElement { get => _affectedElement; set => _affectedElement = value; }

    public override void OnContactEnter(Contact contact)
    {
        var other = contact.OtherCollider;
        if (_debug) DebugLogger.Print(_debug, "Collision enter with: " + other.SceneObject);
        if (_affectedElement != null && !IsColliderParent(other)) _affectedElement.OnExternalCollisionEnter2D(contact);
        _latestCollider = other;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_debug) DebugLogger.Print(_debug, "Trigger enter with: " + other.SceneObject);
        if (_affectedElement != null && !IsColliderParent(other)) _affectedElement.OnTriggerEnter(other);
        _latestCollider = other;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_affectedElement != null && !IsColliderParent(other)) _affectedElement.OnExternalTriggerExit2D(other);
        _latestCollider = other;
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_affectedElement != null && pSource != _affectedElement)
            _affectedElement.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override bool ShouldProcessExit() => false;

    public override GameElement GetRepresentedGameElement() => _affectedElement ?? this;

    /// <summary>Whether the collider belongs to the owner; remembers the last collider looked at.</summary>
    public bool IsColliderParent(Collider pCollider)
    {
        var element = pCollider == _latestCollider ? _latestGameElement : pCollider.GetComponent<GameElement>();
        _latestGameElement = element;
        return element != null && element == _affectedElement;
    }
}
