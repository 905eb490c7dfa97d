using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// On a particle template: the playback speed of its clones and their end after a lifetime. A clone the
/// particle manager made goes back to the manager's pool then, to be shown again at the next request of
/// its key; any other copy is destroyed.
/// </summary>
public class ParticleEffect : Component
{
    [Authored] public ParticlesEffectType effectType;
    [Authored] public float speed = 1f;
    [Authored] public bool _destroyable = true;
    [Authored] public float lifeTime = 10f;

    /// <summary>The manager whose pool the clone returns to; null for a copy made otherwise.</summary>
    internal ParticlesManager? Manager;
    float _endsAt = float.PositiveInfinity;

    public override void OnStart() => Begin();

    /// <summary>The start of one showing: at the first start, and at every reuse from the pool.</summary>
    internal void Begin()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.PlaybackSpeed = speed;
        if (!_destroyable) return;
        if (Manager == null) World.Destroy(SceneObject, lifeTime);
        else _endsAt = Time.Now + lifeTime;
    }

    public override void OnUpdate()
    {
        if (Manager == null || Time.Now < _endsAt) return;
        _endsAt = float.PositiveInfinity;
        if (World.Exists(Manager)) Manager.Return(this);
        else World.Destroy(SceneObject);
    }
}
