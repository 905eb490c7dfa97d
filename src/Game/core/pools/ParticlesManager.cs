using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>Clones particle templates by key; the clones are not pooled and remove themselves.</summary>
public class ParticlesManager : Component
{
    static ParticlesManager? _instance;

    [Authored] protected ParticleEffect[] _particles = [];
    protected readonly Dictionary<ParticlesEffectType, SceneObject> _items = new();

    public static ParticlesManager? Instance => World.Exists(_instance) ? _instance : null;

    public override void OnCreate()
    {
        _instance = this;
        _items.Clear();
        foreach (var effect in _particles)
        {
            if (effect == null) continue;
            if (!_items.TryAdd(effect.effectType, effect.SceneObject))
                Log.Error("Two particle templates share the key " + effect.effectType + ".", this);
        }
    }

    public SceneObject? InstantiateParticle(ParticlesEffectType pType, Vector3 pPosition) =>
        _items.TryGetValue(pType, out var template) ? World.Instantiate(template, pPosition) : null;
}
