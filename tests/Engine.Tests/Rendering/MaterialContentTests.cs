/*
 * Checks how materials written in scene JSON are read, reported when broken, and copied. One
 * object carries a holder component and a sprite renderer, both given the same material text.
 * Broken text must make the scene load throw with the file, object and field named. Sound text
 * must give materials that the object, its instantiated copy and the renderer do not share.
 */
using Engine.Content;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class MaterialHolder : Component
{
    /// <summary>
    /// The field names are part of the scene text and of the expected error paths, so renaming one
    /// means changing those too.
    /// </summary>
    [Authored] public Material? look;
    [Authored] public Material? other;
}

public class MaterialContentTests
{
    /// <summary>
    /// The argument is raw JSON put in twice, so a string value needs its own quotes. With two
    /// dollar signs only double braces are holes, and single ones stay JSON.
    /// </summary>
    static string Holder(string look) =>
        $$"""[ { "name": "Pool", "components": [ { "type": "MaterialHolder", "look": {{look}} }, { "type": "SpriteRenderer", "material": {{look}} } ] } ]""";

    [Theory]
    [InlineData("""{ "effect": "lava" }""", "field 'MaterialHolder.look.effect': unknown material effect 'lava'")]
    [InlineData("""{ "effect": "water", "floats": { "_Stun": 1 } }""", "field 'MaterialHolder.look.floats._Stun': the 'water' effect has no parameter '_Stun'")]
    [InlineData("""{ "effect": "water", "floats": { "_HeightModifier": "high" } }""", "field 'MaterialHolder.look.floats._HeightModifier': expected a number")]
    [InlineData("""{ "effect": "water", "floats": { "_SinOffset": 1e400 } }""", "field 'MaterialHolder.look.floats._SinOffset': 1e400 is out of range")]
    [InlineData("""{ "effect": "water", "colour": 1 }""", "field 'MaterialHolder.look.colour': unknown field of a material")]
    [InlineData("""{ "effect": 3 }""", "field 'MaterialHolder.look.effect': expected a string")]
    [InlineData("\"water\"", "field 'MaterialHolder.look': a material is")]
    public void BrokenMaterialsNameTheFileTheObjectAndTheField(string look, string expected)
    {
        using var host = TestContent.Host(TestContent.Scene("Bad", Holder(look)));
        // The host is built without complaint; the error belongs to loading the scene.
        var e = Assert.Throws<ContentException>(() => host.LoadScene("Bad"));
        Assert.StartsWith("scenes/Bad.scene.json", e.Message);
        Assert.Contains("object 'Pool'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TheWaterEffectIsNeutralUntilSet()
    {
        var m = new Material("water");
        Assert.Equal((0f, 0f, 0f), (m.GetFloat("_SinOffset"), m.GetFloat("_PeriodicityModifier"), m.GetFloat("_HeightModifier")));
        Assert.True(m.HasProperty("_HeightModifier"));
        // Neutral values are read through without being stored, so the material's own list stays
        // empty.
        Assert.Empty(m.Floats);
    }

    [Fact]
    public void AuthoredMaterialsAreReadCopiedWithTheirObjectsAndAssignedAsCopies()
    {
        using var host = TestContent.Host(TestContent.Scene("Pool",
            Holder("""{ "effect": "water", "floats": { "_PeriodicityModifier": 5, "_HeightModifier": 0.01 } }""")));
        host.LoadScene("Pool");
        var pool = World.Find("Pool")!;
        var holder = pool.GetComponent<MaterialHolder>()!;
        var look = holder.look!;
        Assert.Equal(("water", 5f, 0.01f), (look.Effect, look.GetFloat("_PeriodicityModifier"), look.GetFloat("_HeightModifier")));
        // A material field the scene leaves out stays null.
        Assert.Null(holder.other);

        var copy = World.Instantiate(pool).GetComponent<MaterialHolder>()!;
        Assert.NotSame(look, copy.look);
        Assert.Equal(0.01f, copy.look!.GetFloat("_HeightModifier"));

        // A renderer starts with its own copy of the material written on it.
        var renderer = pool.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.01f, renderer.Material.GetFloat("_HeightModifier"));
        renderer.Material.SetFloat("_HeightModifier", 0.5f);
        // The lower-case field keeps the material as authored, while the property holds the
        // renderer's own copy, so writing 0.5 there leaves 0.01 here.
        Assert.Equal(0.01f, renderer.material!.GetFloat("_HeightModifier"));
        renderer.Material = look;
        renderer.Material.SetFloat("_SinOffset", 2f);
        // Assigning copies too: the value set through the renderer does not reach the material it
        // was given.
        Assert.Equal(0f, look.GetFloat("_SinOffset"));
        Assert.Equal(("water", 2f), (renderer.Material.Effect, renderer.Material.GetFloat("_SinOffset")));
    }
}
