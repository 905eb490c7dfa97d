/*
 * Checks how a single turret takes hits, gets stunned, fires and hides, in the small arena that
 * TwinWorld builds from JSON. Shown teleports the female turret in and waits until it stands; the
 * tests then call its methods directly and step frames so that its routines advance. Female is
 * looked up by path in the current world, so the world must be built before it is used. Frames are
 * a sixtieth of a second, which ties the frame counts to the delays in seconds.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Bosses.Twin.TwinWorld;

namespace Game.Tests.Bosses.Twin;

public class TwinEnemyTests
{
    static BossSpawnPoint Point(string name) => EnemyWorld.Find<BossSpawnPoint>("Points/" + name);

    /// <summary>The female turret teleported in at the left low point, shut, colliders on.</summary>
    static EnemyWorld Shown(float openDelay = 1.25f)
    {
        var w = new EnemyWorld(Fight());
        Female.Show(Point("LL"), openDelay);
        Until(w, () => !Female.isShowing);
        return w;
    }

    [Theory]
    // open, power, hit direction, from a launcher → hit points left, whether the hurt line is logged
    [InlineData(false, 1f, 1f, 0f, false, 8f, false)]
    [InlineData(true, 1f, 0f, 1f, false, 8f, false)]
    [InlineData(true, 1f, 0f, -1f, false, 8f, false)]
    [InlineData(true, 1f, 0.7f, 0.7f, false, 7f, true)]
    [InlineData(true, 3f, -1f, 0f, false, 5f, true)]
    [InlineData(false, 1f, 1f, 0f, true, 8f, true)]
    [InlineData(true, 1f, 0f, 1f, true, 7f, true)]
    public void OnlyTheOpenTurretTakesDamageAndNeitherStraightUpNorDownButALaunchersMissileSkipsTheShieldAndAngleTests(
        bool open, float power, float dx, float dy, bool launcher, float left, bool logged)
    {
        using var w = Shown();
        // The turret object in this arena lists no Animator, so the test opens the shield by hand.
        if (open) Female.BecameVulnerable();
        var source = launcher ? new SceneObject("Launcher").AddComponent<MissileLauncher>() : null;
        Shoot(Female, power, dx, dy, source);
        Assert.Equal(left, Female.CurrentHp);
        // Hit points and log are checked apart because they can differ: a launcher's missile on
        // the shut turret logs the hurt line yet leaves all 8 points.
        Assert.Equal(logged, w.Host.Logged.Any(l => l.Message.StartsWith("Twin enemy hurt. Damage: ")));
    }

    [Fact]
    public void HitsAddingUpToEightDestroyTheOpenTurretAndItsLooksGo()
    {
        using var w = Shown();
        Female.BecameVulnerable();
        // 3 + 4 leaves 1 of the 8 points, so the turret must survive until the last hit brings it
        // to exactly 0.
        Shoot(Female, 3f);
        Shoot(Female, 4f);
        Assert.False(Female.IsDead);
        Shoot(Female, 1f);
        Assert.True(Female.IsDead);
        Assert.Equal(0f, Female.GetLifePercentage());
        Assert.False(Female.TeleportObject!.ActiveSelf);
        Female.ResetDestroyer();
        Assert.False(Female.IsDead);
        Assert.Equal(8f, Female.CurrentHp);
        Assert.False(Female.IsVulnerable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStunDuringTheOpeningCancelsThatCyclesFire(bool stunned)
    {
        using var w = Shown();
        Female.BecameVulnerable();
        Female.Shoot(false, 1f);
        // Half a second into the 1 s delay given to Shoot, so the stun lands before any fire has
        // started.
        w.Frames(30);
        if (stunned) Shoot(Female, Constants.CHARGE_SHOT_POWER);
        Assert.Equal(stunned, Female.IsStun);
        var fired = false;
        for (var i = 0; i < 120; i++)
        {
            w.Frames(1);
            // The result is gathered over all 120 frames, since a shot may begin and end between
            // two single checks.
            fired |= Female.isShooting || Female.FireBullets!.Attacking;
        }
        Assert.Equal(!stunned, fired);
    }

    [Theory]
    // facing right: the main fire and the right particles; rage adds the extra fire and both sides
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void TheShotLightsTheFacingSidesParticlesAndInRageTheExtraFireToo(bool rage, bool right, bool left)
    {
        using var w = Shown();
        Female.Shoot(rage, 0.1f);
        Until(w, () => Female.isShooting);
        var root = EnemyWorld.Find<SceneObject>("FemaleRoot").Transform;
        Assert.Equal(right, root.Find("ParticlesRight")!.SceneObject.ActiveSelf);
        Assert.Equal(left, root.Find("ParticlesLeft")!.SceneObject.ActiveSelf);
        Assert.True(Female.FireBullets!.Attacking);
        Assert.Equal(rage, Female.ExtraBullets!.Attacking);
        // The point LL faces right, and a turret facing right has a negative X scale.
        Assert.Equal(-1f, Female.Transform.LocalScale.X);
        w.Frames(20);
        // The fire grows from its idle X scale of 0.2 to the attack scale of 1 within these 20
        // frames.
        Assert.Equal(1f, Female.FireBullets.Transform.LocalScale.X, 2);
        Female.StopShooting();
        // No frame is stepped after StopShooting, so the collider must go off within the call
        // itself.
        Assert.False(Female.FireBullets.FireCollider!.Enabled);
    }

    [Theory]
    // stunned while it teleports in (a long open delay keeps it there) → the stun ends 4 s later;
    // stunned once it stands → the stun lasts until it hides
    [InlineData(true)]
    [InlineData(false)]
    public void AStunWhileTeleportingInEndsAfterFourSecondsAndALaterOneLastsUntilTheTurretHides(bool whileShowing)
    {
        using var w = new EnemyWorld(Fight());
        Female.Show(Point("LL"), 8f);
        // With an open delay of 8 s, 30 frames leave the turret still teleporting in, while 540
        // frames (9 s) are past it.
        w.Frames(whileShowing ? 30 : 540);
        Assert.Equal(whileShowing, Female.isShowing);
        Female.EnableStun(true, false);
        // 4 s are 240 frames, so the stun is checked at 235 and again at 245.
        w.Frames(235);
        Assert.True(Female.IsStun);
        w.Frames(10);
        Assert.Equal(!whileShowing, Female.IsStun);
        if (whileShowing) return;
        w.Frames(600);
        Assert.True(Female.IsStun);
        Female.Hide(1f, true);
        Assert.False(Female.IsStun);
    }

    [Fact]
    public void APauseInsideAStunLetsTheStunEndWhenTheTurretHides()
    {
        using var w = Shown();
        Female.EnableStun(true, false);
        // Pausing and resuming must not lose the stun's end: Hide still has to clear it at once.
        w.Pause(true);
        w.Pause(false);
        Female.Hide(1f, true);
        Assert.False(Female.IsStun);
        Until(w, () => !Female.isHiding);
        Assert.All(Female.SceneObject.GetComponents<Engine.Physics.Collider>(), c => Assert.False(c.Enabled));
    }
}
