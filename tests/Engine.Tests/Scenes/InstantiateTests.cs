/*
 * Checks what World.Instantiate carries over to a copy and when the copy's lifecycle hooks run.
 * Two tests load the Template text as a resource and copy it into the scene, and one of them
 * copies that copy again; the third copies an inactive object built in code. Probe components
 * write their callbacks to a static journal, and Probe.Take returns its entries as text and
 * empties it, so each Take covers only what happened since the one before.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class InstantiateTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test and disposes it afterwards, so the static journal is
    /// emptied on both sides of each test.
    /// </summary>
    public InstantiateTests() => Probe.Journal.Clear();
    public void Dispose() => Probe.Journal.Clear();

    /// <summary>
    /// Holds references by path ("Spider/Leg") and by id ("#eye"), one to the root itself, and an
    /// event that calls PokeBy on the leg's Marker with 2. Eye starts inactive.
    /// </summary>
    const string Template = """
    { "name": "Spider", "tag": "Player", "components": [ { "type": "Probe", "label": "root", "other": { "ref": "Spider/Leg", "component": "Probe" },
                                           "target": { "ref": "#eye" }, "many": [ { "ref": "Spider/Leg" }, { "ref": "Spider" } ] },
                                         { "type": "Marker", "value": 5, "curve": { "keys": [[0, 0], [1, 2]] },
                                           "onPoke": [ { "target": { "ref": "Spider/Leg" }, "component": "Marker", "method": "PokeBy", "arg": 2 } ] } ],
      "children": [ { "name": "Leg", "components": [ { "type": "Probe", "label": "leg" }, { "type": "Marker" } ] },
                    { "name": "Eye", "id": "eye", "active": false } ] }
    """;

    [Fact]
    public void ACopyRemapsReferencesInsideItselfAndStartsRuntimeFieldsAtTheirDefaults()
    {
        using var host = TestContent.Host(("resources/Enemies/Spider.template.json", Template));
        var template = Engine.Content.Resources.Load<SceneObject>("Enemies/Spider")!;
        Assert.True(template.IsTemplate);
        Assert.Equal("", Probe.Take()); // templates never get callbacks

        var first = World.Instantiate(template, new Vector3(3, 4, 0));
        var root = first.GetComponent<Probe>()!;
        // One field that the template does not author and one that it does are changed here, to
        // tell apart what the second copy takes over.
        root.runtimeCounter = 99;
        root.GetComponent<Marker>()!.value = 6;

        // The source is now a live object and no position is given, so the copy keeps the position
        // of the first, (3, 4, 0).
        var second = World.Instantiate(first);
        var copy = second.GetComponent<Probe>()!;
        Assert.Equal("Spider(Clone)(Clone)", second.Name);
        Assert.Equal("Player", second.Tag);
        Assert.Equal(new Vector3(3, 4, 0), second.Transform.Position);
        // Each reference must lead into the second copy's own subtree; one still pointing into
        // first would fail the Same checks.
        Assert.Same(second.Transform.Find("Leg")!.SceneObject.GetComponent<Probe>(), copy.other);
        Assert.Same(second.Transform.Find("Eye")!.SceneObject, copy.target);
        Assert.Equal(new object[] { second.Transform.Find("Leg")!.SceneObject.GetComponent<Probe>()!, copy }, copy.many.Cast<object>().ToArray());
        Assert.Equal(7, copy.runtimeCounter);                  // not authored: constructor default
        Assert.Equal(6, second.GetComponent<Marker>()!.value);  // authored: the original's current value
        // Each copy needs its own curve object, or editing one would change the other.
        Assert.NotSame(first.GetComponent<Marker>()!.curve, second.GetComponent<Marker>()!.curve);
        Assert.False(second.Transform.Find("Eye")!.SceneObject.ActiveSelf);

        // The event's target is remapped too, so only the second copy's leg is poked, by 2.
        second.GetComponent<Marker>()!.onPoke!.Invoke();
        Assert.Equal(2, second.Transform.Find("Leg")!.SceneObject.GetComponent<Marker>()!.pokes);
        Assert.Equal(0, first.Transform.Find("Leg")!.SceneObject.GetComponent<Marker>()!.pokes);
    }

    [Fact]
    public void InstantiateRunsCreationHooksInsideTheCallAndStartsLater()
    {
        using var host = TestContent.Host(("resources/Enemies/Spider.template.json", Template));
        var template = Engine.Content.Resources.Load<SceneObject>("Enemies/Spider")!;
        World.Instantiate(template);
        // The parent comes before its child, and each object finishes Create and Enable before the
        // next one begins.
        Assert.Equal("root.Create root.Enable leg.Create leg.Enable", Probe.Take());
        host.Step();
        // Both Start calls come in the next frame, ahead of the first Update. What follows
        // root.Update is not checked.
        Assert.StartsWith("root.Start leg.Start root.Update", Probe.Take());
    }

    [Fact]
    public void ACopyOfAnInactiveOriginalStaysInactiveAndUncreated()
    {
        using var host = TestContent.Host();
        var o = new SceneObject("o");
        o.AddComponent<Probe>().label = "o";
        o.SetActive(false);
        // Discards the entries left by building and deactivating the original, so the next Take
        // shows only the copy's.
        Probe.Take();
        var c = World.Instantiate(o);
        Assert.False(c.ActiveSelf);
        Assert.Equal("", Probe.Take());
        // Activating the copy runs its postponed Create and then Enable within the call; no frame
        // is needed.
        c.SetActive(true);
        Assert.Equal("o.Create o.Enable", Probe.Take());
    }
}
