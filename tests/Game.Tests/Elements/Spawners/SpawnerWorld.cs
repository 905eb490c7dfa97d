using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Spawners;

/// <summary>A released object as the spawner tests see it: its resets, its spawn direction, and a death on demand or after a lifetime.</summary>
public class SpawnProbe : GameElement
{
    [Authored] public string label = "";
    [Authored] public float lifetime;
    public int Resets;
    public Vector3? SpawnedTowards;
    float _age;

    public override void ResetGameElement()
    {
        Resets++;
        _age = 0f;
        base.ResetGameElement();
    }

    /// <summary>Spawn calls of every probe, counted without allocating.</summary>
    public static int SpawnCalls;

    public override void Spawn(Vector3 pDirection)
    {
        SpawnedTowards = pDirection;
        Interlocked.Increment(ref SpawnCalls);
    }

    public void Kill() => _destroy = true;

    public override void ExecuteFixedUpdate()
    {
        if (lifetime <= 0f) return;
        _age += Time.FixedDeltaTime;
        if (_age >= lifetime) _destroy = true;
    }
}

/// <summary>An object spawner that notes each release as "label@seconds" of the physics clock.</summary>
public class RecordingSpawner : Korvath.ObjectSpawner
{
    public readonly List<(string Label, float At, GameElement Element)> Released = new();

    public override void OnSpawnObject(GameElement pElement)
    {
        Released.Add(((pElement as SpawnProbe)?.label ?? pElement.Name, Time.FixedTime, pElement));
        base.OnSpawnObject(pElement);
    }
}

/// <summary>A bouncer that notes the actions it hears.</summary>
public class ProbeBouncer : Korvath.Bouncer
{
    public readonly List<CharacterTriggerActionType> Heard = new();

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        Heard.Add(pType);
        base.OnCharacterActionTrigger(pType);
    }
}

/// <summary>A headless scene of spawners written as content, stepped one physics step (0.02 s) per frame.</summary>
public sealed class SpawnerWorld : IDisposable
{
    public const float Step = 0.02f;

    public const string HatchController = """
    { "parameters": [ { "name": "Open", "type": "bool" }, { "name": "Empty", "type": "bool" }, { "name": "IsSpawner", "type": "bool" },
                      { "name": "Reset", "type": "trigger" }, { "name": "spawn", "type": "trigger" } ],
      "layers": [ { "name": "Base", "defaultState": "Idle", "states": [ { "name": "Idle" } ] } ] }
    """;

    public readonly EngineHost Host;
    public readonly ScriptedInputDevice Input = new();

    public SpawnerWorld(string objectsJson, bool developer = false)
    {
        var files = new Dictionary<string, string>
        {
            ["scenes/S.scene.json"] = "{ \"objects\": " + objectsJson + " }",
            ["animations/test/hatch.controller.json"] = HatchController,
        };
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true, Input = Input, Developer = developer });
        // The probe bouncer is a bare body with no probe points; it says so, which is not what these tests look at.
        Host.ExpectError(": Bouncer._");
    }

    /// <summary>Loads the scene (after the test announced the errors it expects).</summary>
    public SpawnerWorld Load()
    {
        Host.LoadScene("S");
        return this;
    }

    public static T Find<T>(string path) where T : class => Triggers.TriggerWorld.Find<T>(path);

    public static SceneObject Object(string path) => Triggers.TriggerWorld.Object(path);

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="max"/> steps.</summary>
    public void StepUntil(Func<bool> condition, int max = 2000)
    {
        for (var i = 0; i < max; i++)
        {
            if (condition()) return;
            Host.Step(Step);
        }
        throw new Xunit.Sdk.XunitException($"not reached in {max} steps");
    }

    public void Press(Key key)
    {
        var f = Host.FrameCount + 1;
        Input.HoldKey(key, f, f);
        Host.Step(Step);
    }

    /// <summary>The active copies of a template under the room, in hierarchy order.</summary>
    public static SceneObject[] ActiveCopies(string room, string label) =>
        Enumerable.Range(0, Object(room).Transform.ChildCount).Select(i => Object(room).Transform.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf && o.GetComponent<SpawnProbe>() is { } p && p.label == label).ToArray();

    public void Dispose() => Host.Dispose();
}
