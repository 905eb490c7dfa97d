using Engine;
using Engine.Content;

/// <summary>The medal times of every level, in the order of the level list they belong to.</summary>
public class MedalsTimeDataAsset : DataAsset
{
    [Authored] List<MedalTime> _levels = new();

    public List<MedalTime> Levels => _levels;

    /// <summary>
    /// The medal times of the level at that position of the level list; none for a level the list does not hold,
    /// and none with an error naming this asset when it holds fewer medal times than the list has levels.
    /// </summary>
    public MedalTime? GetLevelTimes(int pLevelIndex)
    {
        if (pLevelIndex < 0) return null;
        if (pLevelIndex < _levels.Count) return _levels[pLevelIndex];
        Log.Error($"{AssetPath}: medal times for {_levels.Count} levels only; level {pLevelIndex + 1} of the level list has none, so its run shows no medals.");
        return null;
    }
}
