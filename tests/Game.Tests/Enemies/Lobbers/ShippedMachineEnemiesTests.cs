/*
 * Checks the machine enemies as they ship, with templates, animator controllers and clips loaded
 * through TestContent.ShippedHost. One test compares controller parameters with a list; the other
 * builds a single scene with a lobber, a shooter and a charger set 12 apart and takes them through
 * their actions in turn. Those stages share one MachineHero, whose hits add up, and one log read
 * at the end, so what a stage leaves flying or logged affects the later checks.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Lobbers;

public class ShippedMachineEnemiesTests
{
    [Theory]
    [InlineData("animations/enemies/lobber", "Shoot:Trigger Turn:Trigger Idle:Trigger Wake:Bool")]
    [InlineData("animations/enemies/covered_shooter", "Open:Bool Shooting:Bool Reset:Trigger")]
    [InlineData("animations/enemies/block_charger", "IsShieldUp:Bool Hit:Trigger")]
    public void TheShippedAnimatorsCarryTheParametersTheirEnemiesSet(string controller, string parameters)
    {
        using var host = TestContent.ShippedHost();
        var loaded = AnimatorController.Load(host.Content, controller)!;
        // Each pair splits at the colon, so "Wake:Bool" needs a parameter named Wake whose type
        // prints as Bool. Extra parameters in the controller do not fail the test.
        foreach (var p in parameters.Split(' ').Select(p => p.Split(':')))
            Assert.Contains(loaded.Parameters, x => x.Name == p[0] && x.Type.ToString() == p[1]);
    }

    static SceneObject Place(string template, float x, float y = 0f) =>
        World.Instantiate(Resources.Load<SceneObject>(template)!, new Vector3(x, y, 0f));

    [Fact]
    public void TheShippedKindsThrowBurstAndSwapTheirShieldThroughTheirOwnClipsWithoutAWarning()
    {
        // Opened before the host, so that warnings logged while the host starts are kept for the
        // check at the end.
        using var log = new LogCapture();
        using var host = TestContent.ShippedHost();
        new SceneObject("GameController").AddComponent<GameController>();
        var hero = new SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.Transform.Position = new Vector3(6f, 0f, 0f);
        var heroBox = hero.AddComponent<BoxCollider>();
        heroBox.Size = new Vector2(1f, 2f);
        heroBox.Offset = new Vector2(0f, 1f);
        heroBox.IsTrigger = true;
        hero.AddComponent<MachineHero>();
        var floor = new SceneObject("Floor") { Layer = 8 };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
        var pools = new SceneObject("PoolManager");
        pools.AddComponent<PoolManager>();
        // Three of each key cover what the stages need at once: two bullets from the bomb's burst
        // and three from the shooter.
        foreach (var key in new[] { "CannonBulletHitsEnemies", "CoveredBulletShooterBullet" })
            for (var i = 0; i < 3; i++) Place("Pool/" + key, 0f, -50f).Transform.SetParent(pools.Transform, false);
        var lobber = Place("Enemies/Lobber", 0f).GetComponent<Lobber>()!;
        var shooter = Place("Enemies/CoveredBulletShooter", 12f).GetComponent<CoveredBulletShooter>()!;
        var charger = Place("Enemies/BlockCharger", -12f).GetComponent<BlockCharger>()!;
        host.RunFrames(2);

        // The lobber wakes, throws through its visual's clip, and the bomb bursts where the hero stood.
        hero.Transform.Position = new Vector3(3f, 0f, 0f);
        lobber.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(20);
        Assert.Single(lobber.BombPool, b => b.SceneObject.ActiveSelf && !b.IsDead);
        hero.Transform.Position = new Vector3(30f, 0f, 0f);
        // Stops on the frame of the burst, so the bullets are looked at before they travel on;
        // after 120 frames it gives up and the next assertion fails.
        for (var i = 0; i < 120 && !lobber.BombPool[0].IsDead; i++) host.RunFrames(1);
        Assert.True(lobber.BombPool[0].IsDead);
        var skimming = World.FindObjectsOfType<Bullet>().Where(b => b.IsBulletActive && b.PoolKey == PoolableObjectType.CannonBulletHitsEnemies).ToArray();
        Assert.Equal(2, skimming.Length);
        Assert.All(skimming, b => Assert.Equal(0.4f, b.Transform.Position.Y, 1));
        // Ended here because a late hit on the hero would add to Hits, which the next stage
        // expects to hold exactly three.
        foreach (var b in skimming) b.DestroyAmmo(false);

        // The shooter opens and its burst clip locks the aim and fires three bullets, all of them reaching the hero.
        hero.Transform.Position = new Vector3(16f, 0.5f, 0f);
        shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        host.RunFrames(40);
        Assert.True(shooter.IsOpen);
        Assert.True(shooter.TargetFixed);
        host.RunFrames(60);
        Assert.Equal(3, hero.GetComponent<MachineHero>()!.Hits.Count);

        // A hit through the open lower half swaps the shield, and its clip moves the shield half up... then down.
        var shield = charger.Transform.Find("Shield")!;
        var upper = shield.LocalPosition.Y;
        // The direction opposes Facing, so the shot comes from the front, and its point lies 0.5
        // above the charger's origin, in the half that the raised shield leaves open.
        charger.ProcessAmmoHit(1f, new Vector3(-charger.Facing, 0f, 0f), null, charger.Transform.Position + new Vector3(0f, 0.5f, 0f));
        host.RunFrames(10);
        Assert.False(charger.ShieldUp);
        Assert.True(shield.LocalPosition.Y < upper - 0.5f);
        Assert.Equal(4f, charger.CurrentHp);

        // Pool warnings are dropped unless they name one of the two keys stocked above: a missing
        // CannonBulletHitsEnemies still fails the test, another missing key does not.
        Assert.Equal([], log.Warnings.Where(w => !w.StartsWith("Couldnt find a section", StringComparison.Ordinal)
            && !w.StartsWith("PlayerInputManager prefab not found", StringComparison.Ordinal)
            && !(w.StartsWith("The pool manager does not contain", StringComparison.Ordinal) && !w.Contains("( CannonBulletHitsEnemies )", StringComparison.Ordinal)
                && !w.Contains("( CoveredBulletShooterBullet )", StringComparison.Ordinal))));
    }
}
