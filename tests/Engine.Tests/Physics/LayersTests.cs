/*
 * Checks that layer names, numbers and masks follow the content of the host now running, although
 * Layers is called statically. Two hosts with different layer files run one after the other, so an
 * answer kept from the first would show up in the second.
 */
using Engine.Content;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class LayersTests
{
    const string Other = """{ "layers": { "0": "Default", "9": "Platforms", "3": "Water" } }""";

    /// <summary>Each host answers from its own content, however often a name was asked before, and a replaced layers file is read anew.</summary>
    [Fact]
    public void NamesAreLookedUpInTheRunningContent()
    {
        using (var first = TestContent.Host())
        {
            Assert.Equal((8, 14, -1), (Layers.NameToLayer("Platforms"), Layers.NameToLayer("CharacterTriggerColliders"), Layers.NameToLayer("Water")));
            Assert.Equal("Platforms", Layers.LayerToName(8));
            // An unknown name adds no bit to the mask: 256 + 16384 = 16640.
            Assert.Equal((1 << 8) | (1 << 14), Layers.GetMask("Platforms", "CharacterTriggerColliders", "Nowhere"));
        }
        using (var second = TestContent.Host((LayerSettings.FilePath, Other)))
        {
            Assert.Equal((9, 3, -1), (Layers.NameToLayer("Platforms"), Layers.NameToLayer("Water"), Layers.NameToLayer("CharacterTriggerColliders")));
            // Platforms was just answered as 9, so getting 8 needs a fresh read.
            second.Content.Put(LayerSettings.FilePath, TestContent.Layers);
            Assert.Equal((8, -1), (Layers.NameToLayer("Platforms"), Layers.NameToLayer("Water")));
        }
    }
}
