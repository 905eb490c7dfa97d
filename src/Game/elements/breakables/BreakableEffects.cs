using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The pooled hit and debris effects of breakable scenery. A level whose pool manager lacks a key loses that
/// effect, not the break: the gap is reported once per key with the scene file and the object that asked.
/// </summary>
internal static class BreakableEffects
{
    public const float EFFECT_TIME = 1f;

    public static void Show(PoolableObjectType pKey, Vector3 pPosition, Component pOwner)
    {
        var manager = PoolManager.Existing;
        if (manager == null || !manager.HasTemplate(pKey))
        {
            Log.ErrorOnce("Breakables.MissingPool." + pKey,
                $"{pOwner.SceneObject.Scene?.Path}: object '{pOwner.SceneObject.Path}' ({pOwner.GetType().Name}): the level's pool manager "
                + $"has no key {pKey}, so that effect is skipped.", pOwner);
            return;
        }
        manager.GetItem(pKey)?.ActivateElement(pPosition, EFFECT_TIME);
    }

    public static void Particle(ParticlesEffectType pType, Vector3 pPosition) =>
        ParticlesManager.Instance?.InstantiateParticle(pType, pPosition);

    public static void Sound(AudioManager.AudioTracks pTrack, Vector3 pPosition = default, bool pSingle = false) =>
        AudioManager.Instance?.PlayAudio(pTrack, pSingle: pSingle, p3DSoundLocation: pPosition);
}
