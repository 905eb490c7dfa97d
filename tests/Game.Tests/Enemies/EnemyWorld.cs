using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies;

/// <summary>
/// A headless scene with the level controller, the hero (a 1 × 2 kinematic body tagged "Player" on the
/// character layer, far away), pools of hit and death effects and the objects a test writes as content,
/// stepped in frames of 1/60 s. It uses the game's own layer table.
/// </summary>
public sealed class EnemyWorld : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Hero", "tag": "Player", "layer": 11, "position": [100, 50], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "TriggerHero" } ] },
      { "name": "PoolManager", "components": [ { "type": "PoolManager" } ], "children": [
          { "name": "EnemyHit", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyHit" } ] },
          { "name": "EnemyDeath", "components": [ { "type": "ParticlePoolObject", "_poolKey": "EnemyDeath" } ] } ] }
    """;

    public readonly EngineHost Host;
    public readonly TriggerHero Hero;

    public EnemyWorld(string objectsJson = "[]", params (string path, string text)[] extraFiles)
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var layers = File.ReadAllText(Path.Combine(ContentStore.FindRoot()!, "settings", "layers.json"));
        var files = new Dictionary<string, string> { ["scenes/T.scene.json"] = scene, [LayerSettings.FilePath] = layers };
        foreach (var (path, text) in extraFiles) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        Host.LoadScene("T");
        Hero = Find<TriggerHero>("Hero");
        Frames(1);
    }

    /// <summary>A component on the object at a name path from the scene root.</summary>
    public static T Find<T>(string path, int index = 0) where T : class
    {
        var names = path.Split('/');
        var obj = SceneManager.ActiveScene.RootObjects.First(o => o.Name == names[0]);
        foreach (var name in names.Skip(1)) obj = obj.Transform.Find(name)!.SceneObject;
        if (typeof(T) == typeof(SceneObject)) return (obj as T)!;
        return obj.GetComponents<T>()[index];
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>Pooled effects of a key now in use.</summary>
    public static int EffectsInUse(PoolableObjectType pKey) =>
        World.FindObjectsOfType<ParticlePoolObject>().Count(p => p.PoolKey == pKey && !p.IsFree);

    public void Pause(bool pPause) => GameController.Instance!.PauseGame(pPause, false);

    public void Dispose() => Host.Dispose();
}

/// <summary>An enemy that shows what the tests look at and counts the reports of its AI.</summary>
public class ProbedEnemy : Enemy
{
    [Authored] public int hitPoints = 1;

    public override int GetHP() => hitPoints;
    public bool SkipsDeathSound => _skipPlayingDeathSound;
    public float Hp => _currentHp;
    public void MarkDead() => _dead = true;
}

/// <summary>A plain AI with one state that counts its steps and the hits it is told of.</summary>
public class CountingAI : EnemyAI
{
    public int Steps, Hits;

    public override void OnStart() => InitializeMachine();

    public override void InitializeMachine()
    {
        _paused = false;
        _useUpdate = true;
        AddState(new CountingState(this));
        base.InitializeMachine();
    }

    public override void EnemyOnHit() => Hits++;

    sealed class CountingState(TxFsm pMachine) : TxState(pMachine)
    {
        public override void OnExecute() => ((CountingAI)_parentMachine).Steps++;
    }
}
