using Engine;
using Engine.Physics;

namespace Korvath;

/// <summary>The hopper's defence zone: a player bullet entering it makes a grounded hopper raise its cover.</summary>
public class HopperDefence : Engine.Scenes.Component
{
    public const string PLAYER_BULLET_TAG = "PlayerBullet";
    const float GROUNDED_OFFSET = 0.2f;

    [Authored] protected Hopper? _hopper;

    public override void OnStart()
    {
        if (_hopper == null) Log.Error(SceneObject.Path + ": HopperDefence._hopper is not set; shots here raise no cover.", this);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_hopper == null || !other.CompareTag(PLAYER_BULLET_TAG) || !_hopper.IsGrounded(GROUNDED_OFFSET)) return;
        _hopper.Protect();
    }
}
