/*
 * Drives a covered turret by hand in a small scene with a hero and a wall, and checks its aim,
 * bursts, cooldown, power switch, armour and error reports. A test builds a world, looks up the
 * turret, usually opens it with TurnOn and runs frames, while FixTarget and Shoot are called
 * directly so that their timing is exact. The third Shoot ends a burst and starts the cooldown.
 * The line of sight is broken by switching the wall object on. Sixty frames make a second.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.CoveredShooters;

public class CoveredBulletShooterTests
{
    /// <summary>
    /// The leading comma lets this fragment follow the component's type in the JSON; an empty
    /// string instead leaves the field unset, though the Muzzle child is still there.
    /// </summary>
    const string Muzzle = """, "_shootPoint": { "ref": "Shooter/Muzzle" }""";

    static string Scene(string muzzle = Muzzle) => $$"""
        [ { "name": "Shooter", "tag": "Enemy", "layer": 10, "position": [0, 2], "components": [
              { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
              { "type": "CoveredBulletShooter" {{muzzle}} } ],
            "children": [ { "name": "Muzzle", "position": [0, -0.5] } ] },
          { "name": "Wall", "layer": 8, "position": [3, 1], "components": [ { "type": "BoxCollider", "size": [0.5, 6] } ] } ]
        """;

    static MachineWorld World(bool wall = false, int bullets = 3, string muzzle = Muzzle, string[]? errors = null)
    {
        var w = new MachineWorld(Scene(muzzle), "CoveredBulletShooterBullet", heroX: 6f, bullets: bullets, expectedErrors: errors);
        Hide(wall);
        return w;
    }

    static CoveredBulletShooter Shooter => EnemyWorld.Find<CoveredBulletShooter>("Shooter");

    /// <summary>
    /// The flag tells of the hero, not the wall: true switches the wall on, which covers x 2.75 to
    /// 3.25 and y -2 to 4, between the muzzle at x 0 and a hero at x 6.
    /// </summary>
    static void Hide(bool hidden) => EnemyWorld.Find<SceneObject>("Wall").SetActive(hidden);

    /// <summary>
    /// The muzzle is at height 2 - 0.5 = 1.5 and the aim point half a unit above the hero's
    /// position, so a hero at (6, 0) gives the direction of (6, -1) and one at (6, 3) that of (6,
    /// 2).
    /// </summary>
    static Vector3 AimAt(float x, float y) => Vector3.Normalize(new Vector3(x, y + 0.5f, 0f) - new Vector3(0f, 1.5f, 0f));

    static void AssertDirection(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void ABurstTracksTheHeroUntilTheAimIsLockedAndEveryBulletFliesTheLockedLine()
    {
        using var w = World();
        var shooter = Shooter;
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        Assert.True(shooter.Shooting);
        AssertDirection(AimAt(6f, 0f), shooter.Direction);
        w.MoveHero(6f, 3f);
        w.Frames(1);
        AssertDirection(AimAt(6f, 3f), shooter.Direction);

        shooter.FixTarget();
        // The hero moves after the lock, so an aim that still followed him would show in the
        // bullets' direction.
        w.MoveHero(5f, -2f);
        w.Frames(3);
        shooter.Shoot();
        w.Frames(3);
        shooter.Shoot();
        shooter.Shoot();

        // The full name is needed because World alone means the helper method in this class.
        var fired = Engine.Scenes.World.FindObjectsOfType<Game.Tests.Enemies.FlyingBombs.ProbeBullet>().Where(b => !b.IsFree).ToArray();
        Assert.Equal(3, fired.Length);
        Assert.All(fired, b => AssertDirection(AimAt(6f, 3f), b.Direction));
        Assert.All(fired, b => Assert.Equal(new Vector3(0f, 1.5f, 0f), b.Start));
        Assert.All(fired, b => Assert.Same(shooter, b.Source));
        Assert.False(shooter.Shooting);
        Assert.True(shooter.CoolDownActive);
    }

    [Theory]
    // hero hidden when the last bullet leaves → cooldown, frames until the next burst once he is in sight
    [InlineData(false, 0.5f, 31)]
    [InlineData(true, 0f, 1)]
    public void AfterABurstTheCooldownIsHalfASecondUnlessTheHeroWasOutOfSight(bool hidden, float cooldown, int framesToNext)
    {
        using var w = World(bullets: 6);
        var shooter = Shooter;
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        shooter.FixTarget();
        shooter.Shoot();
        shooter.Shoot();
        // No frame runs between this and the last shot, so the shooter has to judge the line of
        // sight at the shot itself for the cooldown to come out as 0.
        Hide(hidden);
        shooter.Shoot();
        Assert.Equal(cooldown, shooter.CoolDownLeft);

        w.Frames(60 * (hidden ? 1 : 0));
        Hide(false);
        // Half a second is 30 frames of cooldown and the burst begins on the 31st; with no
        // cooldown, the first frame in sight is enough.
        w.Frames(framesToNext - 1);
        Assert.False(shooter.Shooting);
        w.Frames(1);
        Assert.True(shooter.Shooting);
    }

    [Fact]
    public void BehindAPlatformTheHeroSeesItOpenButNotFireUntilTheLineClears()
    {
        using var w = World(wall: true);
        var shooter = Shooter;
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        Assert.True(shooter.IsOpen);
        Assert.False(shooter.Shooting);
        Hide(false);
        w.Frames(1);
        Assert.True(shooter.Shooting);
    }

    [Fact]
    public void PowerDownStopsNewBurstsAndFreezesTheCooldownUntilPowerUp()
    {
        using var w = World();
        var shooter = Shooter;
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        shooter.Shoot();
        shooter.Shoot();
        shooter.Shoot();
        w.Frames(6);
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.PowerDown);
        var left = shooter.CoolDownLeft;
        w.Frames(120);
        Assert.Equal(left, shooter.CoolDownLeft);
        Assert.False(shooter.Shooting);

        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.PowerUp);
        // Six frames of the half second were spent before the power went, leaving about 24, so 30
        // are enough to resume; a cooldown started afresh would need 31.
        w.Frames(30);
        Assert.True(shooter.Shooting);
    }

    [Theory]
    // the cover's state when shot → hit points left of 3
    [InlineData("closed", 3f)]
    [InlineData("open", 2f)]
    [InlineData("closed again", 3f)]
    [InlineData("reset while open", 3f)]
    public void ItCanBeHurtOnlyWhileOpen(string state, float hp)
    {
        using var w = World(wall: true);
        var shooter = Shooter;
        if (state != "closed") shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        if (state == "closed again") shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        if (state == "reset while open") shooter.ResetGameElement();
        // No frame has run since the triggers, so the cover must change its protection within the
        // trigger or reset call.
        shooter.ProcessAmmoHit(1f, -Vector3.UnitX, null, shooter.Transform.Position);
        Assert.Equal(hp, shooter.CurrentHp);
        Assert.Equal(state == "open", shooter.IsOpen);
    }

    [Theory]
    // what is missing → the one error; the turret opens and its burst still ends
    [InlineData("muzzle", "CoveredBulletShooter._shootPoint is missing")]
    [InlineData("bullets", "the pool holds no CoveredBulletShooterBullet template")]
    public void AMissingMuzzleOrBulletTemplateIsOneErrorAndNoCrash(string missing, string error)
    {
        using var w = World(bullets: missing == "bullets" ? 0 : 3, muzzle: missing == "muzzle" ? "" : Muzzle, errors: [error]);
        var shooter = Shooter;
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(2);
        // Without a muzzle no burst begins, while an empty pool is only met when a shot is made,
        // so that burst starts and must still count down to its end.
        Assert.Equal(missing == "bullets", shooter.Shooting);
        for (var i = 0; i < 3; i++) shooter.Shoot();
        w.Frames(2);
        Assert.True(shooter.IsOpen);
        Assert.False(shooter.Shooting);
        Assert.Single(w.Host.Logged, e => e.Level == Engine.LogLevel.Error && e.Message.Contains(error));
    }
}
