/*
 * Supplies the components that the scene tests attach to objects. Probe turns callbacks into text
 * in one static journal, so the order across different objects can be compared as a single string,
 * while Marker merely exists to be found, referenced or poked.
 */
using Engine;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>Writes every callback it receives into a shared journal as "label.Callback".</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Values from scene data are in place before OnCreate, but after AddComponent the creation
    /// hooks have already run with the empty label.
    /// </summary>
    [Authored] public string label = "";
    [Authored] public Probe? other;
    [Authored] public SceneObject? target;
    [Authored] public List<Probe> many = new();
    public int runtimeCounter = 7;

    void Note(string what) => Journal.Add(label + "." + what);

    public override void OnCreate() => Note("Create");
    public override void OnEnable() => Note("Enable");
    public override void OnStart() => Note("Start");
    public override void OnFixedUpdate() => Note("Fixed");
    public override void OnUpdate() => Note("Update");
    public override void OnLateUpdate() => Note("Late");
    public override void OnDisable() => Note("Disable");
    public override void OnDestroy() => Note("Destroy");

    /// <summary>
    /// Reading also empties the journal, so successive calls return only what happened in between.
    /// </summary>
    public static string Take()
    {
        var s = string.Join(" ", Journal);
        Journal.Clear();
        return s;
    }
}

/// <summary>A component with no per-frame work, for look-ups and references.</summary>
public sealed class Marker : Component
{
    [Authored] public int value;
    [Authored] public Marker? peer;
    [Authored] public Curve? curve;
    [Authored] public SceneEvent? onPoke;
    public int notAuthored = 3;
    public int pokes;

    public void Poke() => pokes++;
    public void PokeBy(int n) => pokes += n;
}
