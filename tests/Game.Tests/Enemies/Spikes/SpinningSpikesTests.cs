/*
 * Drives a ring of spinning spikes through a simulated scene and checks its turning, a reversal
 * and a reset. The test builds the scene from the JSON that Ring returns, steps sixty frames a
 * second, and reads angles through Turned. Each stage starts from the state the one before it
 * left, so their order matters.
 */
using Korvath;

namespace Game.Tests.Enemies.Spikes;

public class SpinningSpikesTests
{
    /// <summary>A ring with two spikes two units out; their pictures sit apart until the first frame puts them in place.</summary>
    static string Ring(bool counterClockwise) => $$"""
        { "name": "Ring", "tag": "Enemy", "layer": 10, "components": [
            { "type": "SpinningSpikes", "_counterClockwise": {{(counterClockwise ? "true" : "false")}},
              "spikeCollides": [ { "ref": "Ring/S0" }, { "ref": "Ring/S1" } ], "spikeImages": [ { "ref": "Ring/I0" }, { "ref": "Ring/I1" } ] } ],
          "children": [ { "name": "S0", "position": [2, 0] }, { "name": "S1", "position": [-2, 0] },
            { "name": "I0", "position": [5, 5] }, { "name": "I1", "position": [5, 5] } ] }
        """;

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void ItTurnsFiftyDegreesASecondReversesOnChangeDirectionAndResetsItsWay(bool counterClockwise, float sign)
    {
        using var w = new EnemyWorld("[" + Ring(counterClockwise) + "]");
        var ring = EnemyWorld.Find<SpinningSpikes>("Ring");
        var start = ring.Transform.Rotation;
        w.Frames(60);
        Assert.Equal(sign * 50f, Turned(ring, start), 0);
        // The ring has turned about 50 degrees here, yet the picture must sit on its spike and
        // keep rotation 0: it follows the position without tilting.
        var image = EnemyWorld.Find<Engine.Scenes.SceneObject>("Ring/I0").Transform;
        Assert.True(System.Numerics.Vector3.Distance(EnemyWorld.Find<Engine.Scenes.SceneObject>("Ring/S0").Transform.Position, image.Position) < 1e-4f);
        Assert.Equal(0f, image.Rotation, 3);

        ring.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeDirection);
        w.Frames(60);
        Assert.Equal(0f, Turned(ring, start), 0);

        ring.ResetGameElement();
        Assert.Equal(counterClockwise, ring.CounterClockwise);
        Assert.Equal(0f, ring.Transform.Rotation);
    }

    static float Turned(SpinningSpikes ring, float start)
    {
        // Wraps the difference into -180 to 180, so a ring that goes from 0 to 310 reads as -50
        // and compares directly with the signed expectation.
        var d = ring.Transform.Rotation - start;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
