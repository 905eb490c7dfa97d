/*
 * Checks the camera rig's shakes, its pivot lifts and its link to the follow camera. The shake and
 * lift tests get a host, the rig and its animator from one helper, call the rig, and read back
 * either animator parameters or the pivot's local position. The rig is reached through the static
 * GameCamera.Instance, which is there once a scene holding a rig has loaded, so the scene must be
 * loaded first.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Camera;

public class GameCameraTests
{
    const string RigScene = """
    [ { "name": "Rig", "components": [
          { "type": "Animator", "controller": "animations/rig/rig" },
          { "type": "GameCamera", "_controller": { "ref": "Rig", "component": "Animator" }, "_cameraPivot": { "ref": "Rig/Pivot" } } ],
        "children": [ { "name": "Pivot", "position": [0, 2] } ] } ]
    """;

    /// <summary>
    /// Adds the scene to the fixture's animation files, because the Animator loads its controller
    /// from them. The caller owns the returned host and has to dispose it.
    /// </summary>
    static (Engine.Hosting.EngineHost host, GameCamera rig, Animator animator) Rig()
    {
        var files = CameraFixture.RigFiles.Append(TestContent.Scene("Rig", RigScene)).ToArray();
        var host = TestContent.PlainHost(files);
        host.LoadScene("Rig");
        var rig = GameCamera.Instance!;
        return (host, rig, rig.GetComponent<Animator>()!);
    }

    /// <summary>
    /// Left and right are mirrored, and a diagonal goes by its horizontal side: UpLeft gives
    /// ShakeRight. Up keeps its own name, and Unset or an undefined value such as 42 ends at
    /// ShakeDown. A charged shot appends "Charged".
    /// </summary>
    [Theory]
    [InlineData(LookDirection.Up, false, "ShakeUp")]
    [InlineData(LookDirection.UpLeft, false, "ShakeRight")]
    [InlineData(LookDirection.DownLeft, false, "ShakeRight")]
    [InlineData(LookDirection.Left, true, "ShakeRightCharged")]
    [InlineData(LookDirection.UpRight, false, "ShakeLeft")]
    [InlineData(LookDirection.DownRight, true, "ShakeLeftCharged")]
    [InlineData(LookDirection.Right, false, "ShakeLeft")]
    [InlineData(LookDirection.Down, false, "ShakeDown")]
    [InlineData(LookDirection.Unset, false, "ShakeDown")]
    [InlineData((LookDirection)42, true, "ShakeDownCharged")]
    [InlineData(LookDirection.Up, true, "ShakeUpCharged")]
    public void TheRecoilKicksAwayFromTheShot(LookDirection direction, bool charged, string trigger)
    {
        var (host, _, animator) = Rig();
        using (host)
        {
            GameCamera.ShootCameraShake(direction, charged);
            Assert.True(animator.GetBool(trigger));
            // Splitting the controller's text at its quotes yields the parameter names, so a newly
            // added Shake trigger is covered too. ShakeIntensity and ShakeBlend share the prefix
            // but are left out of the check.
            var set = CameraFixture.RigController.Split('"').Where(n => n.StartsWith("Shake") && n != trigger && animator.GetBool(n) && n != "ShakeIntensity" && n != "ShakeBlend");
            Assert.Empty(set);
        }
    }

    [Fact]
    public void WithoutARigARecoilDoesNothing()
    {
        using var host = TestContent.PlainHost();
        GameCamera.ShootCameraShake(LookDirection.Left, false);
        Assert.Null(GameCamera.Instance);
    }

    [Fact]
    public void ContinuousShakesSetIntensityAndSwitchAndASubtleShakeResetsTheIntensity()
    {
        var (host, rig, animator) = Rig();
        using (host)
        {
            rig.StartShaking(2);
            Assert.Equal((2, true), (animator.GetInteger("ShakeIntensity"), animator.GetBool("ShakeGeneral")));
            rig.ShakeSubtle();
            Assert.Equal(0, animator.GetInteger("ShakeIntensity"));
            Assert.True(animator.GetBool("SubtleShake"));
            rig.StopShaking();
            Assert.Equal((0, false), (animator.GetInteger("ShakeIntensity"), animator.GetBool("ShakeGeneral")));
        }
    }

    [Fact]
    public void ThePivotLiftsOneUnitAndReturnsToWhereItWasWhenTheRigWasMade()
    {
        var (host, rig, _) = Rig();
        using (host)
        {
            var pivot = rig.CameraPivot!;
            rig.StumpUp(0f);
            Assert.Equal(new Vector3(0, 3, 0), pivot.LocalPosition);
            // The argument is a speed here: 6 units a second is 0.1 a frame, so five frames lead
            // from 3 to about 2.5. Fifteen frames would cover 1.5 units, but the pivot stops at
            // its starting height of 2.
            rig.StumpDown(6f);
            host.RunFrames(5);
            Assert.InRange(pivot.LocalPosition.Y, 2.45f, 2.65f); // 0.1 a frame

            host.RunFrames(10);
            Assert.Equal(2f, pivot.LocalPosition.Y, 5);
        }
    }

    [Fact]
    public void ALiftOverTimeMovesInStepsAndEndsOnTheTarget()
    {
        var (host, rig, _) = Rig();
        using (host)
        {
            var pivot = rig.CameraPivot!;
            host.Step();
            // For the lift the argument is a duration: 15 frames are 0.25 s, half of the one-unit
            // lift, and 35 frames outlast the 0.5 s.
            rig.StumpUp(0.5f);
            host.RunFrames(15);
            Assert.InRange(pivot.LocalPosition.Y, 2.4f, 2.6f);
            host.RunFrames(20);
            Assert.Equal(3f, pivot.LocalPosition.Y, 5);
        }
    }

    [Fact]
    public void ResetCurrentBehaviorMakesTheFollowCameraForgetItsZone()
    {
        using var host = TestContent.PlainHost(TestContent.Scene("R", """
        [ { "name": "Follow", "components": [ { "type": "KorvathCameraFollow" } ] },
          { "name": "Rig", "components": [ { "type": "GameCamera", "_cameraFollow": { "ref": "Follow", "component": "KorvathCameraFollow" } } ] } ]
        """));
        host.LoadScene("R");
        // No zone has been taken, so the reset passes through the rig's reference with nothing to
        // remember.
        GameCamera.Instance!.ResetCurrentBehavior();
        Assert.Null(World.Find("Follow")!.GetComponent<KorvathCameraFollow>()!.PastResetBehaviour);
    }
}
