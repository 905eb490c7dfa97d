/*
 * Fills the enemy lists of a small level and loads the result back to check it through the engine.
 * The first host loads the level and hands its live scene, with the matching JSON text, to the
 * writer. A second host then loads only the returned text, so the assertions cover references as
 * they were written and resolved again.
 */
using ClearedEnemiesFill;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Tools;

public class ClearedEnemiesListWriterTests
{
    /// <summary>
    /// Gate is switched on and already lists a null and a crate. Bat carries two stumpable enemies,
    /// Worm stands under an inactive parent, Spikes is not stumpable, and Mole shares R2 with the
    /// unswitched Idle.
    /// </summary>
    const string Level = """
    [
      { "name": "Rooms", "children": [
        { "name": "R1", "children": [
          { "name": "Gate", "components": [ { "type": "ClearedEnemiesTriggerElement", "_getEnemiesOnScene": true,
              "enemiesToKill": [ null, { "ref": "Rooms/R1/Crate", "component": "SandboxCrate" } ] } ] },
          { "name": "Crate", "components": [ { "type": "SandboxCrate" } ] },
          { "name": "Bat", "components": [ { "type": "Enemy", "_stumpable": true }, { "type": "Enemy", "_stumpable": true } ] },
          { "name": "Spikes", "components": [ { "type": "Enemy" } ] },
          { "name": "Cave", "active": false, "children": [ { "name": "Worm", "components": [ { "type": "Enemy", "_stumpable": true } ] } ] }
        ] },
        { "name": "R2", "children": [
          { "name": "Idle", "components": [ { "type": "ClearedEnemiesTriggerElement" } ] },
          { "name": "Mole", "components": [ { "type": "Enemy", "_stumpable": true } ] }
        ] }
      ] }
    ]
    """;

    [Fact]
    public void TheFilledListIsWrittenAsReferencesThatLoadBackAndOnlySwitchedAreasChange()
    {
        string written;
        using (var host = TestContent.PlainHost(TestContent.Scene("Level", Level)))
        {
            host.LoadScene("Level");
            written = ClearedEnemiesListWriter.Fill(SceneManager.ActiveScene, "{ \"objects\": " + Level + " }", out var filled);
            Assert.Equal(1, filled);
        }

        using var reloaded = TestContent.PlainHost(("scenes/Level.scene.json", written));
        reloaded.LoadScene("Level");
        var rooms = World.Find("Rooms")!.Transform;
        var gate = rooms.Find("R1/Gate")!.SceneObject.GetComponent<ClearedEnemiesTriggerElement>()!;
        var idle = rooms.Find("R2/Idle")!.SceneObject.GetComponent<ClearedEnemiesTriggerElement>()!;
        var bats = rooms.Find("R1/Bat")!.SceneObject.GetComponents<Enemy>();
        var worm = rooms.Find("R1/Cave/Worm")!.SceneObject.GetComponent<Enemy>();

        // The null is dropped, the crate stays first, and both Bat components and the inactive
        // Worm follow in scene order. Spikes and R2's Mole stay out.
        Assert.Equal([rooms.Find("R1/Crate")!.SceneObject.GetComponent<SandboxCrate>(), bats[0], bats[1], worm], gate.enemiesToKill);
        Assert.False(gate.GetEnemiesOnScene);
        Assert.Empty(idle.enemiesToKill);
    }
}
