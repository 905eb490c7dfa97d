using Engine.Physics;

namespace Korvath;

/// <summary>The bouncer's defence zone: a charged shot entering it makes a grounded bouncer raise its shield a moment.</summary>
public class BouncerDefense : Engine.Scenes.Component
{
    public const string CHARGED_BULLET_TAG = "PlayerBulletCharged";

    [Engine.Authored] protected Bouncer? _bouncer;

    public override void OnTriggerEnter(Collider other)
    {
        if (_bouncer == null || !other.CompareTag(CHARGED_BULLET_TAG) || !_bouncer.IsGrounded()) return;
        _bouncer.Protect();
        _bouncer.SetChargedShotDetection();
    }
}
