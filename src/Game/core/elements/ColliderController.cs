using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>Switches one collider of an element on and off from animation events.</summary>
public class ColliderController : Component
{
    [Authored] protected GameElement? _referenceElement;
    protected Collider? _collider;

    public override void OnCreate() => _collider = _referenceElement?.GetComponent<Collider>();

    public void OnEnableCollider()
    {
        if (_collider != null) _collider.Enabled = true;
    }

    public void OnDisableCollider()
    {
        if (_collider != null) _collider.Enabled = false;
    }
}
