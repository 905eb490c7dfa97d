using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Engine.Bench;

/// <summary>
/// Three of the hero's grenades in the air at all times: thrown from the hero, bouncing on the ground, blinking
/// and going off, each thrown again as soon as it is back in the pool. The shipped grenade template is used as
/// it is, without its picture. Steady play allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class GrenadeBenchmark
{
    EngineHost _host = null!;
    DravexCharacter _hero = null!;
    Grenade[] _grenades = null!;
    int _next;

    /// <summary>The grenade controller and the pool of three grenades, as scene objects another benchmark's scene can add.</summary>
    internal const string GrenadeObjects = """
                { "name": "GrenadeController", "components": [ { "type": "GrenadeController" } ] },
                { "name": "PoolManager", "position": [0, 40], "components": [ { "type": "PoolManager" } ], "children": [
                    { "template": "Pool/Grenade", "name": "Grenade" }, { "template": "Pool/Grenade", "name": "Grenade" },
                    { "template": "Pool/Grenade", "name": "Grenade" } ] }
        """;

    /// <summary>The grenade template without its picture, and the physics settings the grenades bounce by.</summary>
    internal static void AddGrenadeFiles(Dictionary<string, string> files, string root)
    {
        files["resources/Pool/Grenade.template.json"] = string.Join('\n', File.ReadAllLines(Path.Combine(root, "resources", "Pool", "Grenade.template.json"))
            .Where(l => !l.Contains("\"sprite\"", StringComparison.Ordinal)));
        files[Engine.Physics.PhysicsSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "physics.json"));
    }

    [GlobalSetup]
    public void Setup()
    {
        var root = ContentStore.FindRoot()!;
        var files = new Dictionary<string, string>
        {
            ["scenes/Grenades.scene.json"] = """
              { "objects": [
                { "name": "GameController", "components": [ { "type": "GameController" } ] },
                { "name": "Hero", "tag": "Player", "layer": 11, "position": [0, 0.5], "components": [
                    { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.6, 0.9] }, { "type": "DravexCharacter" } ] },
                { "name": "Ground", "layer": 8, "position": [0, -1], "components": [ { "type": "BoxCollider", "size": [60, 2] } ] },
                { "name": "Wall", "layer": 8, "position": [6, 2], "components": [ { "type": "BoxCollider", "size": [1, 6] } ] },
              """ + GrenadeObjects + "] }",
            [LayerSettings.FilePath] = File.ReadAllText(Path.Combine(root, "settings", "layers.json")),
        };
        AddGrenadeFiles(files, root);
        _host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files) });
        _host.LoadScene("Grenades");
        _hero = World.FindObjectOfType<DravexCharacter>()!;
        _host.Step();
        _grenades = World.FindObjectsOfType<Grenade>();
        for (var i = 0; i < 600; i++) GrenadesFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    static readonly System.Numerics.Vector3[] Directions = [new(1, 0, 0), new(0, 1, 0), new(-1, 0, 0)];

    [Benchmark(Description = "frame: three grenades flying, bouncing, blinking and going off, thrown again at once")]
    public void GrenadesFrame()
    {
        KeepThreeFlying(_grenades, _hero, _hero.Transform.Position, ref _next);
        _host.Step();
    }

    /// <summary>Throws the hero's grenades from <paramref name="from"/> until three are in the air, each in the next of three directions.</summary>
    internal static void KeepThreeFlying(Grenade[] grenades, MainCharacter hero, System.Numerics.Vector3 from, ref int next)
    {
        var flying = 0;
        for (var i = 0; i < grenades.Length; i++)
            if (grenades[i].IsGrenadeActive) flying++;
        for (; flying < 3; flying++)
        {
            var g = (Grenade)PoolManager.Instance.GetItem(PoolableObjectType.Grenade)!;
            var d = Directions[next++ % Directions.Length];
            g.ActivateElement(from + new System.Numerics.Vector3(d.X * 0.5f, 0.6f + d.Y * 0.5f, 0f), 3f, d, hero, 1f);
        }
    }
}
