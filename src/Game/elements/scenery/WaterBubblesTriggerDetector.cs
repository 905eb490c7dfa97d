using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>Lets the bubble particles of its object know their water, so they end at its surface.</summary>
public class WaterBubblesTriggerDetector : Component
{
    const string TRIGGER_LAYER = "CharacterTriggerColliders";

    public override void OnStart()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null) return;
        var p = Transform.Position;
        foreach (var collider in Physics2D.OverlapBoxAll(new Vector2(p.X, p.Y), Vector2.One, 0f, 1 << Layers.NameToLayer(TRIGGER_LAYER)))
            if (collider.CompareTag(Constants.WATER_TAG)) particles.SetTriggerCollider(0, collider);
    }
}
