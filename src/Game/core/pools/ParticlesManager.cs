using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Shows particle effects by key from their templates. A clone whose lifetime ends comes back to this
/// manager, hidden, and is shown again by the next request of its key, so effects seen over and over are
/// made once; a clone that never ends (not destroyable) is the caller's to keep.
/// </summary>
public class ParticlesManager : Component
{
    static ParticlesManager? _instance;

    [Authored] protected ParticleEffect[] _particles = [];
    protected readonly Dictionary<ParticlesEffectType, SceneObject> _items = new();
    readonly Dictionary<ParticlesEffectType, Stack<ParticleEffect>> _free = new();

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

    /// <summary>The key's effect at the position, without rotation: a resting one from the pool, else a new clone.</summary>
    public SceneObject? InstantiateParticle(ParticlesEffectType pType, Vector3 pPosition)
    {
        if (!_items.TryGetValue(pType, out var template)) return null;
        if (_free.TryGetValue(pType, out var free))
        {
            while (free.Count > 0)
            {
                var effect = free.Pop();
                // Gone with an object a caller had hung it on.
                if (!World.Exists(effect)) continue;
                var shown = effect.SceneObject;
                shown.Transform.SetParent(null, false);
                shown.Transform.LocalScale = template.Transform.LocalScale;
                shown.Transform.Rotation = 0f;
                shown.Transform.Position = pPosition;
                shown.SetActive(true);
                effect.Begin();
                return shown;
            }
        }
        var clone = World.Instantiate(template, pPosition);
        var made = clone.GetComponent<ParticleEffect>();
        if (made != null && made._destroyable) made.Manager = this;
        return clone;
    }

    /// <summary>An effect whose lifetime ended rests, hidden, below the manager until its key is asked for again.</summary>
    internal void Return(ParticleEffect pEffect)
    {
        var obj = pEffect.SceneObject;
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        if (!_free.TryGetValue(pEffect.effectType, out var free)) _free.Add(pEffect.effectType, free = new Stack<ParticleEffect>());
        free.Push(pEffect);
    }
}
