using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Hazards;

/// <summary>The hero as hazards meet it: deaths and hits are counted instead of played out.</summary>
public class HazardHero : TriggerHero
{
    public int Deaths;
    public readonly List<float> Hits = new();

    public override void Die() => Deaths++;

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        Hits.Add(pAttackPower);
}

/// <summary>A hero bullet that records where it was ended instead of going back to a pool.</summary>
public class EatenShot : DravexBullet
{
    public readonly List<(Vector3 at, bool hit)> Ended = new();

    public override void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit) => Ended.Add((pPosition, pWasAHit));
}

/// <summary>An enemy bullet that records where it was ended.</summary>
public class EnemyShot : EnemyBullet
{
    public readonly List<Vector3> Ended = new();

    public override void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit) => Ended.Add(pPosition);
}

/// <summary>
/// A headless scene with the level controller, the hero (a 1 × 2 kinematic body on the character layer, far
/// away), a save slot with the level information, and the objects a test writes as content; 1/60 s frames.
/// </summary>
public sealed class HazardWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public const int Platforms = 1 << 8;
    public const int Character = 1 << 11;
    public const int FriendlyFire = 1 << 12;

    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "GameInformation", "components": [ { "type": "GameInformation" } ] },
      { "name": "Hero", "tag": "Player", "layer": 11, "position": [100, 50], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "HazardHero" } ] }
    """;

    public readonly EngineHost Host;
    public readonly HazardHero Hero;

    public HazardWorld(string objectsJson, params (string path, string text)[] extraFiles) : this(objectsJson, [], extraFiles) { }

    /// <summary>A world whose loading logs the given errors (fragments of their texts).</summary>
    public static HazardWorld Expecting(string objectsJson, params string[] errors) => new(objectsJson, errors, []);

    HazardWorld(string objectsJson, string[] expectedErrors, (string path, string text)[] extraFiles)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/T.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        foreach (var (path, text) in extraFiles) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        foreach (var error in expectedErrors) Host.ExpectError(error);
        SaveLoadManager.Instance.CurrentSaveSlot = new SaveSlot(0, GameDifficulty.Normal);
        Host.LoadScene("T");
        Hero = Find<HazardHero>("Hero");
        Frames(1);
    }

    public static T Find<T>(string path, int index = 0) where T : class => EnemyWorld.Find<T>(path, index);

    public static SceneObject Object(string path) => EnemyWorld.Find<SceneObject>(path);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds * 60.0));

    /// <summary>Launches a scene bullet where it stands, standing still, as the hero's.</summary>
    public void Launch(Bullet pBullet)
    {
        pBullet.ActivateElement(pBullet.Transform.Position, 10f, Vector3.UnitX, Hero, 0f);
        Frames(0);
    }

    public void HeroAt(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>The current level's entry in the save slot (the first look-up registers it and answers none).</summary>
    public static LevelSaveInfo? LevelEntry
    {
        get
        {
            var information = GameInformation.Instance!;
            return SaveLoadManager.Instance.CurrentSaveSlot.GetLevel(information.GetCurrentSceneFileName(), information.CurrentDifficulty);
        }
    }

    public void Dispose() => Host.Dispose();
}
