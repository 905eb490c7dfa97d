using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Elements.Triggers;

/// <summary>A receiver of the action bus that writes what it hears into a shared journal as "label:Action".</summary>
public class ActionProbe : GameElement
{
    public static readonly List<string> Journal = new();

    /// <summary>Only count what is heard, for measurements that must not see the journal's own strings.</summary>
    public static bool Counting;

    [Authored] public string label = "";
    public readonly List<CharacterTriggerActionType> Heard = new();
    public Action<CharacterTriggerActionType>? OnHeard;

    public void SetDestroyed(bool value) => _destroy = value;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        Heard.Add(pType);
        if (!Counting) Journal.Add(label + ":" + pType);
        OnHeard?.Invoke(pType);
    }
}

/// <summary>The hero as the triggers see it: grounded and dashing on demand, stops counted.</summary>
public class TriggerHero : MainCharacter
{
    public bool GroundedFlag = true, DashingFlag;
    public readonly List<CharacterTriggerActionType> Heard = new();
    public int Stops;
    public bool? StopLocked;

    public ChargeController? Charge { set => _primaryChargeController = value; }

    public override bool IsGrounded => GroundedFlag;
    public override bool Dashing => DashingFlag;

    public override void StopAndReleaseMovement(bool pLockControls)
    {
        Stops++;
        StopLocked = pLockControls;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType) => Heard.Add(pType);
}

/// <summary>
/// A headless scene holding the level controller, the hero (a 1 × 2 kinematic body tagged "Player", parked
/// far away) and the objects a test writes as content, stepped one physics step per frame.
/// </summary>
public sealed class TriggerWorld : IDisposable
{
    public const double Step = 0.0201;
    public static readonly Vector3 Away = new(100f, 0f, 0f);

    const string Standard = """
      { "name": "GameController", "components": [ { "type": "GameController" } ] },
      { "name": "Hero", "tag": "Player", "position": [100, 0], "components": [
          { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [1, 2] }, { "type": "TriggerHero" } ] },
      { "name": "Rig", "components": [ { "type": "Animator", "controller": "animations/rig/rig" },
          { "type": "GameCamera", "_controller": { "ref": "Rig", "component": "Animator" } } ] }
    """;

    public readonly EngineHost Host;
    public readonly TriggerHero Hero;
    public readonly Engine.Animation.Animator Rig;

    public TriggerWorld(string objectsJson = "[]", Action<EngineHost>? beforeLoad = null)
    {
        ActionProbe.Journal.Clear();
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        var inner = objectsJson.Trim()[1..^1].Trim();
        var scene = "{ \"objects\": [" + Standard + (inner.Length > 0 ? ", " + inner : "") + "] }";
        var files = new Dictionary<string, string> { ["scenes/T.scene.json"] = scene };
        foreach (var (path, text) in Camera.CameraFixture.RigFiles) files[path] = text;
        Host = new EngineHost(new EngineHostOptions { Content = ContentStore.InMemory(files), FailOnErrors = true });
        beforeLoad?.Invoke(Host);
        Host.LoadScene("T");
        Hero = Find<TriggerHero>("Hero");
        Rig = Find<Engine.Animation.Animator>("Rig");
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

    public static SceneObject Object(string path) => Find<SceneObject>(path);

    /// <summary>Puts the hero at an object's position (or away) and runs that many physics steps.</summary>
    public void HeroAt(string? path, int steps = 1)
    {
        Hero.Transform.Position = path == null ? Away : Object(path).Transform.Position;
        Steps(steps);
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Step);
    }

    /// <summary>Whether the rig's short shake was asked for since the last look; the look clears it.</summary>
    public bool TakeShortShake()
    {
        var set = Rig.GetBool(GameCamera.SHORT_SHAKE);
        Rig.ResetTrigger(GameCamera.SHORT_SHAKE);
        return set;
    }

    public void Dispose()
    {
        ActionProbe.Journal.Clear();
        ActionProbe.Counting = MessageProbe.Counting = false;
        Host.Dispose();
    }
}
