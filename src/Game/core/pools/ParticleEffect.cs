using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>On a particle template: the playback speed of its clones and their removal after a lifetime.</summary>
public class ParticleEffect : Component
{
    [Authored] public ParticlesEffectType effectType;
    [Authored] public float speed = 1f;
    [Authored] public bool _destroyable = true;
    [Authored] public float lifeTime = 10f;

    public override void OnStart()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.PlaybackSpeed = speed;
        if (_destroyable) World.Destroy(SceneObject, lifeTime);
    }
}
