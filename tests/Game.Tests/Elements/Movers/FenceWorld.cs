using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Core.Audio;

namespace Game.Tests.Elements.Movers;

/// <summary>
/// A content folder with the level controller, a ready audio manager (the fence's sliding sound loops),
/// the hero (a 1 × 2 kinematic body tagged "Player", parked far away; optionally with a local player) and the objects a test
/// writes, stepped one physics step per frame.
/// </summary>
public sealed class FenceWorld : IDisposable
{
    public const double Step = 0.0201;

    const string LayerFile = """
    { "layers": { "0": "Default", "8": "Platforms", "9": "TraversablePlatforms", "11": "Character", "14": "CharacterTriggerColliders" },
      "tags": ["Untagged", "MainCamera", "AudioManager", "Player", "Bounds", "Fence", "BreakablePlatform"], "sortingLayers": ["Default"] }
    """;

    static string Sheet(string suffix) => $$"""
    { "texture": "fence_{{suffix}}.png", "pixelsPerUnit": 32, "sprites": [ { "name": "post_{{suffix}}", "x": 0, "y": 0, "w": 32, "h": 32 } ] }
    """;

    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Hero", "tag": "Player", "position": [100, 0], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "TriggerHero" } PLAYER ] }
    """;

    // A local player for the hero: its controls (they look for the input manager, which this folder does not ship).
    const string Player = """
      , { "type": "Controls", "_character": { "ref": "Hero", "component": "TriggerHero" } },
        { "type": "KorvathPlayer", "_controls": { "ref": "Hero", "component": "Controls" }, "_character": { "ref": "Hero", "component": "TriggerHero" } }
    """;

    readonly AudioGameFolder _folder = new();
    public readonly EngineHost Host;
    public readonly TriggerHero Hero;

    public FenceWorld(string objectsJson, Action<EngineHost>? beforeLoad = null, bool player = false, Engine.Input.IInputDevice? input = null)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        _folder.Write(LayerSettings.FilePath, LayerFile)
            .Write("sprites/fence_free.sheet.json", Sheet("free"))
            .Write("sprites/fence_held.sheet.json", Sheet("held"))
            .Write("scenes/F.scene.json", "{ \"objects\": [" + Standard.Replace("PLAYER", player ? Player : "") + (inner.Length > 0 ? ", " + inner : "") + "] }");
        Host = _folder.Host(new RecordingAudioDevice(), input);
        if (player) Host.ExpectError("PlayerInputManager prefab not found");
        beforeLoad?.Invoke(Host);
        Host.LoadScene("F");
        Assert.NotNull(AudioManager.Instance);
        Host.Step(Step);
        Assert.True(AudioManager.Instance!.IsSonrikReady);
        Hero = Find<TriggerHero>("Hero");
    }

    public static T Find<T>(string path) where T : class => TriggerWorld.Find<T>(path);

    public static SceneObject Object(string path) => TriggerWorld.Object(path);

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    public static bool Playing(AudioManager.AudioTracks track) =>
        World.Find("StudioEvents-" + track)!.GetComponent<EventEmitter>()!.IsPlaying;

    public static Vector3 At(string path) => Object(path).Transform.Position;

    public void Dispose()
    {
        try { Host.Dispose(); }
        finally { _folder.Dispose(); }
    }
}
