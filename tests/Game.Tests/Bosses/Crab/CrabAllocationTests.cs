/*
 * Measures that a hand following a moving anchor, with an arm attached to it, allocates nothing
 * once it is warmed up. HandWorld supplies the hand's scene, the test adds the arm as extra JSON,
 * and Run moves the anchor and steps the world.
 */
using System.Numerics;
using static Game.Tests.Bosses.Crab.CrabWorld;

namespace Game.Tests.Bosses.Crab;

public class CrabAllocationTests
{
    [Fact]
    public void AHandSweepingItsPathWithItsArmAllocatesNothingInSteadyFrames()
    {
        // The text opens with a comma because it is appended to the objects already in the scene's
        // list.
        var arm = $$"""
          , { "name": "Root", "position": [0, -4] },
            { "name": "Arm", "components": [ { "type": "BossArmIK", "target": { "ref": "Hand" }, "origin": { "ref": "Root" },
                "numberOfSegments": 12, "minNumberOfSegments": 2, "segmentLength": 0.5, "errorMargin": 0.01, "armExpandSpeed": 6,
                "armRetractSpeed": 3, "easing": 2, "useAngleContraints": true, "useDistanceConstraints": true, "maxDistanceConstraint": 20,
                "originDirection": [0, 1], "armSprites": [ {{ArmSprites()}} ] } ] }
          """;
        using var w = new EnemyWorld(HandWorld.Scene(HandWorld.Constant("_returningToAnchorSpeedCurve", 1f), extra: arm),
            ("sprites/arm.sheet.json", ArmSheet));
        HandWorld.Crab.Stage = 1;
        var hand = HandWorld.Hand;
        hand.SetMoving(true);
        hand.SetMayFollowAnchor(true);
        hand.SetMayUsePattern(true);
        hand.SetSpeed(1f);
        var anchor = EnemyWorld.Find<Engine.Scenes.SceneObject>("Anchor").Transform;
        var frame = 0;
        void Run()
        {
            // The frame counter lives outside Run, so the anchor's curve goes on smoothly from the
            // warm-up into the measurement; starting again from 0 would make it jump.
            for (var i = 0; i < 120; i++, frame++)
            {
                anchor.Position = new Vector3(MathF.Sin(frame * 0.05f) * 3f, 1f + MathF.Cos(frame * 0.03f), 0f);
                w.Frames(1);
            }
        }
        Run();
        Assert.Equal(0, SteadyAllocation.Bytes(Run));
        // More than the minimum of 2 segments must show, or the arm was not stretched while being
        // measured.
        Assert.True(EnemyWorld.Find<BossArmIK>("Arm").Segments.Count(s => s.Enabled) > 2);
    }
}
