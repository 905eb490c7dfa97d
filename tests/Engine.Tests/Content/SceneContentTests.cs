/*
 * Checks how scene and template JSON becomes objects, and how mistakes in it are reported. The
 * tests hand in-memory files to a host, load a scene by name, and inspect either the exception or
 * the objects found through World. Marker is the component that content fills in: it has a number,
 * a reference to a peer, an event, and a counter raised by Poke. Bad scenes throw, whereas a
 * missing or broken resource gives null, and a broken one also logs an error.
 */
using Engine.Content;
using Engine.Scenes;
using Engine.Tests.Scenes;

namespace Engine.Tests.Content;

public class SceneContentTests
{
    /// <summary>
    /// Objects are named by their path from the root, such as 'A/B', and component fields by type
    /// and list position, such as 'Marker.onPoke[0].arg'. Numbers are quoted as written in the
    /// file, so 1e400 appears as such and not as infinity. The row with two roots named A fails
    /// only because something refers to that name.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "A", "colour": 1 } ]""", "object 'A', field 'colour': unknown field")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "Nope" } ] } ]""", "object 'A', field 'type': unknown type 'Nope'")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "Marker", "notAuthored": 1 } ] } ]""", "field 'Marker.notAuthored': unknown field")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "Marker", "value": "x" } ] } ]""", "field 'Marker.value': expected an integer")]
    [InlineData("""[ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Marker", "peer": { "ref": "A/C" } } ] } ] } ]""", "object 'A/B', field 'Marker.peer': no object at 'A/C'")]
    [InlineData("""[ { "name": "A" }, { "name": "A" }, { "name": "B", "components": [ { "type": "Marker", "peer": { "ref": "A" } } ] } ]""", "is ambiguous")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "Marker", "peer": { "ref": "A" } } ], "layer": "Nowhere" } ]""", "field 'layer': unknown layer 'Nowhere'")]
    [InlineData("""[ { "name": "A", "tag": "Boss" } ]""", "field 'tag': unknown tag 'Boss'")]
    [InlineData("""[ { "template": "Missing/Thing" } ]""", "template 'Missing/Thing' not found")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/none#x" } ] } ]""", "field 'SpriteRenderer.sprite': a Sprite 'sprites/none#x' not found")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "SpriteRenderer", "sortingLayer": "Sky" } ] } ]""", "unknown sorting layer 'Sky'")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "Marker", "onPoke": [ { "target": { "ref": "A" }, "component": "Marker", "method": "Nope" } ] } ] } ]""", "has no public method 'Nope'")]
    [InlineData("""[ { "name": "A", """, "malformed JSON")]
    // numbers that are not finite (1e400 reads as infinity) or beyond a million world units
    [InlineData("""[ { "name": "A", "children": [ { "name": "B", "position": [1e400, 0] } ] } ]""", "object 'A/B', field 'position': 1e400 is out of range")]
    [InlineData("""[ { "name": "A", "position": [0, 1000001] } ]""", "field 'position': 1000001 is out of range")]
    [InlineData("""[ { "name": "A", "scale": [1, -1e400] } ]""", "field 'scale': -1e400 is out of range")]
    [InlineData("""[ { "name": "A", "rotation": 1e400 } ]""", "field 'rotation': 1e400 is out of range")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "BoxCollider", "size": [2e6, 1] } ] } ]""", "field 'BoxCollider.size': 2e6 is out of range")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "BoxCollider", "offset": [0, 1e39] } ] } ]""", "field 'BoxCollider.offset': 1e39 is out of range")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "CircleCollider", "radius": 1e400 } ] } ]""", "field 'CircleCollider.radius': 1e400 is out of range")]
    [InlineData("""[ { "name": "A", "components": [ { "type": "Marker", "onPoke": [ { "target": { "ref": "A" }, "component": "Marker", "method": "Poke", "arg": -1e400 } ] } ] } ]""", "field 'Marker.onPoke[0].arg': -1e400 is out of range")]
    public void BadContentNamesTheFileTheObjectAndTheField(string objects, string expected)
    {
        using var host = TestContent.Host(TestContent.Scene("Bad", objects));
        var e = Assert.Throws<ContentException>(() => host.LoadScene("Bad"));
        // The file path must lead the message, while the expected part may stand anywhere after
        // it.
        Assert.StartsWith("scenes/Bad.scene.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void NumbersAtTheBoundOfAMillionAreTaken()
    {
        // The limit itself is accepted in both signs and in both notations, whereas 1000001 is
        // refused in the table above. A two-number position leaves Z at 0.
        using var host = TestContent.Host(TestContent.Scene("Far", """[ { "name": "A", "position": [1e6, -1000000], "rotation": -1e6 } ]"""));
        host.LoadScene("Far");
        Assert.Equal(new System.Numerics.Vector3(1e6f, -1e6f, 0f), World.Find("A")!.Transform.LocalPosition);
    }

    [Fact]
    public void AnUnknownSceneListsTheScenesThereAre()
    {
        using var host = TestContent.Host(TestContent.Scene("One", "[]"), TestContent.Scene("Two", "[]"));
        // The message is compared whole, so a change to the wording or to the order of the listed
        // scenes breaks this test.
        var e = Assert.Throws<SceneNotFoundException>(() => host.LoadScene("Three"));
        Assert.Equal("no scene named 'Three'; the scenes are: One, Two", e.Message);
    }

    [Fact]
    public void FieldsReferencesEventsAndTemplateOverridesAreRead()
    {
        // The values 1 and 2 differ from the overriding 10 and 20, so an override that is not
        // applied shows up.
        const string template = """{ "name": "T", "components": [ { "type": "Marker", "value": 1 } ], "children": [ { "name": "Inner", "components": [ { "type": "Marker", "value": 2 } ] } ] }""";
        // Root refers to its child before the child appears in the text, once by path ("Root/Kid")
        // and once by id ("#kid"), so references can only be resolved after the objects exist. In
        // the overrides, the key "" means the template's own root and "Inner" is a path below it.
        const string scene = """
        [ { "name": "Root", "position": [1, 2], "rotation": 45, "scale": [-1, 1], "layer": "Platforms", "tag": "Player",
            "components": [ { "type": "Marker", "value": 4, "peer": { "ref": "Root/Kid", "component": "Marker" },
                              "onPoke": [ { "target": { "ref": "#kid" }, "component": "Marker", "method": "Poke" } ] } ],
            "children": [ { "name": "Kid", "id": "kid", "layer": 14, "components": [ { "type": "Marker" } ] },
                          { "template": "Things/T", "name": "Copy", "overrides": { "": { "Marker": { "value": 10 } }, "Inner": { "Marker": { "value": 20 } } } } ] } ]
        """;
        using var host = TestContent.Host(TestContent.Scene("S", scene), ("resources/Things/T.template.json", template));
        host.LoadScene("S");
        var root = World.Find("Root")!;
        var m = root.GetComponent<Marker>()!;
        Assert.Equal(4, m.value);
        // The name "Platforms" resolves to layer 8, while Kid gives its layer directly as the
        // number 14.
        Assert.Equal(8, root.Layer);
        Assert.Equal("Player", root.Tag);
        Assert.Equal(45f, root.Transform.Rotation, 3);
        Assert.Equal(-1f, root.Transform.LocalScale.X);
        var kid = root.Transform.Find("Kid")!.SceneObject;
        // The reference names a component, so peer must be the very Marker on Kid and not a copy.
        Assert.Same(kid.GetComponent<Marker>(), m.peer);
        Assert.Equal(14, kid.Layer);
        // Invoking Root's event calls Poke on Kid's Marker, which shows that the target, component
        // and method were all bound on loading.
        m.onPoke!.Invoke();
        Assert.Equal(1, kid.GetComponent<Marker>()!.pokes);
        var copy = root.Transform.Find("Copy")!.SceneObject;
        Assert.Equal(10, copy.GetComponent<Marker>()!.value);
        Assert.Equal(20, copy.Transform.Find("Inner")!.SceneObject.GetComponent<Marker>()!.value);
        Assert.Equal(1, Resources.Load<SceneObject>("Things/T")!.GetComponent<Marker>()!.value); // the template is untouched
    }

    [Fact]
    public void MissingResourcesAreNullAndBrokenOnesAreLoggedAsErrors()
    {
        using var host = TestContent.Host(("resources/Broken.template.json", "{ \"name\": \"x\", \"bogus\": 1 }"));
        // No error is announced for this load: a path without a file is an ordinary null result.
        Assert.Null(Resources.Load<SceneObject>("Nothing/Here"));
        // The expected error has to be registered before the load that causes it.
        host.ExpectError("resources/Broken.template.json: object 'x', field 'bogus': unknown field");
        Assert.Null(Resources.Load<SceneObject>("Broken"));
    }
}
