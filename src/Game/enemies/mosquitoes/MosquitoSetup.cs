/*
 * Finds the hero and checks the authored pool and corridor settings for the spawners. Problems are
 * logged and turned into values the spawners can run with: a pool size of 0 or an infinite
 * corridor limit.
 */
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>What both mosquito spawners check and look up when they start.</summary>
static class MosquitoSetup
{
    /// <summary>
    /// Tag, layer and a DravexCharacter component must all match; the first such object is
    /// returned, and null means there is none.
    /// </summary>
    public static SceneObject? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            if (obj.GetComponent<DravexCharacter>() != null) return obj;
        }
        return null;
    }

    /// <summary>Whether a pool can be built; a negative size counts as none, a missing template builds none.</summary>
    public static bool CheckPool(GameElement pSpawner, SceneObject? pTemplate, ref int pPoolSize)
    {
        var name = pSpawner.GetType().Name;
        if (pPoolSize < 0)
        {
            Log.Error($"{name} '{pSpawner.SceneObject.Path}': _poolSize is {pPoolSize}; no mosquitoes are made", pSpawner);
            pPoolSize = 0;
            return false;
        }
        // An authored size of 0 ends here without an error, before the template is looked at.
        if (pPoolSize == 0) return false;
        if (pTemplate == null || pTemplate.GetComponent<Mosquito>() == null)
        {
            Log.Error($"{name} '{pSpawner.SceneObject.Path}': _mosquito is missing or has no Mosquito; no mosquitoes are made", pSpawner);
            pPoolSize = 0;
            return false;
        }
        return true;
    }

    public static void CheckCorridor(GameElement pSpawner, Transform? pMin, Transform? pMax)
    {
        if (pMin == null) Log.Error($"{pSpawner.GetType().Name} '{pSpawner.SceneObject.Path}': _minPoint is missing; the corridor is open to the left", pSpawner);
        if (pMax == null) Log.Error($"{pSpawner.GetType().Name} '{pSpawner.SceneObject.Path}': _maxPoint is missing; the corridor is open to the right", pSpawner);
    }

    /// <summary>
    /// No X is below negative infinity, so the mosquito's corridor test cannot end a charge on this
    /// side.
    /// </summary>
    public static float MinX(Transform? pMin) => pMin != null ? pMin.Position.X : float.NegativeInfinity;

    public static float MaxX(Transform? pMax) => pMax != null ? pMax.Position.X : float.PositiveInfinity;
}
