/*
 * Guards the per-frame code of lasers, beams and clocked spikes against heap allocation, which
 * would bring garbage collection into play. Room writes a scene holding them all, and the test
 * runs it until everything is in its lasting state, confirms that a laser and a beam are really
 * working, and only then measures 100 frames. Both steps before the measurement are needed:
 * start-up work may allocate, and idle hazards would prove nothing.
 */
namespace Game.Tests.Elements.Hazards;

public class HazardAllocationTests
{
    /// <summary>Ten lasers casting their rays and six beams firing at walls, plus a clocked and a plain strip.</summary>
    static string Room()
    {
        var parts = new List<string>();
        for (var i = 0; i < 10; i++)
        {
            // Lasers stand 3 units apart at height 20 with their end 5 above, clear of the ceiling
            // that stops the beams. In these templates double braces insert values and single ones
            // are plain JSON.
            parts.Add($$"""
              { "name": "Laser{{i}}", "position": [{{i * 3}}, 20], "components": [
                  { "type": "WallLaser", "_laserInfo": { "ref": "Laser{{i}}/Line", "component": "WallLaserUI" }, "_lasserCollisionMask": {{HazardWorld.Platforms | HazardWorld.FriendlyFire}} } ],
                "children": [ { "name": "Line", "components": [
                    { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
                    { "type": "WallLaserUI", "_line": { "ref": "Laser{{i}}/Line", "component": "LineRenderer" },
                      "_startPoint": { "ref": "Laser{{i}}/Line/Start" }, "_endPoint": { "ref": "Laser{{i}}/Line/End" } } ],
                  "children": [ { "name": "Start" }, { "name": "End", "position": [0, 5] } ] } ] }
            """);
        }
        for (var i = 0; i < 6; i++)
        {
            parts.Add($$"""
              { "name": "Beam{{i}}", "position": [{{i * 3}}, 0], "components": [
                  { "type": "LaserBeam", "_laserInfo": { "ref": "Beam{{i}}/Line", "component": "WallLaserUI" }, "_laserBeamSize": 0.4,
                    "_maxLaserLength": 8, "_beamCollisionMask": {{HazardWorld.Platforms}}, "_interactButNotChangeLaserMask": {{HazardWorld.Character | HazardWorld.FriendlyFire}} } ],
                "children": [ { "name": "Line", "components": [
                    { "type": "LineRenderer", "textureMode": "Tile", "material": { "effect": "sprite" } },
                    { "type": "WallLaserUI", "_line": { "ref": "Beam{{i}}/Line", "component": "LineRenderer" },
                      "_startPoint": { "ref": "Beam{{i}}/Line/Start" }, "_endPoint": { "ref": "Beam{{i}}/Line/End" }, "_effectPoint": { "ref": "Beam{{i}}/Line/Impact" } } ],
                  "children": [ { "name": "Start" }, { "name": "End" }, { "name": "Impact" } ] } ] }
            """);
        }
        // Layer 8 is the Platforms bit in the beams' mask. The box spans x from -2 to 18, covering
        // beams at 0 to 15, and its underside is at 4.5 - 0.5 = 4.
        parts.Add("""{ "name": "Ceiling", "layer": 8, "position": [8, 4.5], "components": [ { "type": "BoxCollider", "size": [20, 1] } ] }""");
        parts.Add("""
          { "name": "Clocked", "components": [ { "type": "TimeBasedSpikes" } ], "children": [
              { "name": "S", "components": [ { "type": "SingleSpikeScript", "_movingSpikeTransform": { "ref": "Clocked/S" },
                  "_spikeCollider": { "ref": "Clocked/S", "component": "BoxCollider" } }, { "type": "BoxCollider", "size": [1, 1] } ] } ] }
        """);
        return "[" + string.Join(", ", parts) + "]";
    }

    [Fact]
    public void ASteadyFrameOfLasersBeamsAndSpikesAllocatesNothing()
    {
        using var w = new HazardWorld(Room());
        w.Seconds(2);
        var laser = HazardWorld.Find<WallLaserUI>("Laser0/Line");
        var beam = HazardWorld.Find<Korvath.LaserBeam>("Beam0");
        Assert.True(laser.IsLaserTotallyOn());
        // The beam starts at height 0 and may reach 8, so a length of 4 shows that its ray was cut
        // short by the ceiling.
        Assert.Equal(4f, beam.CurrentDistance, 3);
        Assert.Equal(0, SteadyAllocation.Bytes(() => w.Frames(100)));
    }
}
