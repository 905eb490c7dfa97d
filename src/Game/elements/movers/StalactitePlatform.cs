using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>A sensor under a stalactite: when the breakable floor it rests on gives way, the stalactite drops.</summary>
public class StalactitePlatform : Component
{
    Stalactite? _stalactite;

    public override void OnStart() => _stalactite = Transform.Parent?.SceneObject.GetComponent<Stalactite>();

    public override void OnTriggerStay(Collider other)
    {
        if (_stalactite == null || !other.CompareTag(Constants.BREAKABLE_PLATFORM_TAG)) return;
        var floor = other.GetComponent<BreakableFloorElement>();
        if (floor != null && floor.Falling && !_stalactite.falling) _stalactite.DoFall();
    }
}
