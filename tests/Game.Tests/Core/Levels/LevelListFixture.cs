namespace Game.Tests.Core.Levels;

/// <summary>Level lists made in code, as the editor would author them.</summary>
public static class LevelListFixture
{
    public static TessiroDravexLevel Level(string sceneName, bool active = true, string folder = "scenes/") => new()
    {
        scenePath = folder + sceneName + ".scene.json",
        sceneId = sceneName.ToLowerInvariant(),
        isActive = active,
    };

    /// <summary>"FinalGameLevel1" … "FinalGameLevel" + count, all active.</summary>
    public static TessiroDravexLevelList Make(int count) =>
        new() { levelList = Enumerable.Range(1, count).Select(i => Level("FinalGameLevel" + i)).ToArray() };
}
