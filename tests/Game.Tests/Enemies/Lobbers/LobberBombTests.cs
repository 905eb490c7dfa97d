/*
 * Checks the flight and burst of a single bomb against a floor, a slab, the hero and a collider
 * that stands for him. A test either lets frames run until the bomb meets something, or launches
 * it, runs one frame and calls ProcessCollision itself, which fixes the contact without waiting
 * for physics. The outcome is read from the bomb's death, the hero's death count and the bullets
 * that MachineWorld.Fired returns. The hero starts at x = -15, away from the bombs flying at x = 1
 * and x = 10.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Lobbers;

public class LobberBombTests
{
    // A bomb of its own, a floor whose top is at y = 0 and a platform slab at y = 2 on the given layer.
    static string Scene(int slabLayer) => $$"""
        [ { "name": "Bomb", "tag": "Enemy", "layer": 10, "components": [
              { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
              { "type": "CircleCollider", "radius": 0.2, "isTrigger": true },
              { "type": "LobberBomb", "_groundCollisionMask": 768 } ] },
          { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [40, 1] } ] },
          { "name": "Slab", "layer": {{slabLayer}}, "position": [10, 2], "components": [ { "type": "BoxCollider", "size": [4, 0.5] } ] },
          { "name": "Guard", "layer": 11, "components": [ { "type": "HurtColliderElement", "_affectedElement": { "ref": "Hero", "component": "MachineHero" } } ] },
          { "name": "Other", "layer": 10 } ]
        """;

    static LobberBomb TheBomb => EnemyWorld.Find<LobberBomb>("Bomb");

    // A straight vertical flight from (x, y) at 2 units a second, up or down.
    static void Launch(LobberBomb bomb, float x, float y, bool up)
    {
        var p = new Vector3(x, y, 0f);
        // The middle point lies halfway between the ends, so the curve becomes a straight line,
        // and at speed 1 its 2 units take one second.
        var step = new Vector3(0f, up ? 1f : -1f, 0f);
        bomb.Transform.Position = p;
        bomb.SetParabelPoints(p, p + step, p + 2f * step, 1f);
    }

    [Theory]
    // slab layer → the bullets' height: a solid slab stops the rising bomb below it, a one-way one is passed on the way up
    // and landed on coming down (its top 2.25, plus 0.4)
    [InlineData(8, 1.55f)]
    [InlineData(9, 2.65f)]
    public void ARisingBombPassesOneWayPlatformsAndBurstsOnTheFirstItMeetsComingDown(int slabLayer, float burstY)
    {
        // The bomb's mask 768 is 256 + 512, the bits of layers 8 and 9, so both slabs count as
        // ground.
        using var w = new MachineWorld(Scene(slabLayer), heroX: -15f);
        var bomb = TheBomb;
        var start = new Vector3(10f, 0.5f, 0f);
        bomb.Transform.Position = start;
        // With both ends at y = 0.5 and the middle point at 6.5, the flight peaks at t = 0.5 with
        // 0.5 + 2 * 0.5 * 0.5 * 6 = 3.5. That is above the slab's top at 2.25, so a bomb let
        // through on the way up meets the slab again from above.
        bomb.SetParabelPoints(start, start + new Vector3(0f, 6f, 0f), start, 1f);
        for (var i = 0; i < 120 && !bomb.IsDead; i++) w.Frames(1);

        Assert.True(bomb.IsDead);
        var fired = MachineWorld.Fired();
        Assert.Equal(2, fired.Length);
        // Coming down, the height is taken from the slab's top and is exact. Going up, it follows
        // the bomb, whose height at contact depends on the frame, so only a limit is checked: 1.55
        // is 0.2 under the slab's underside at 1.75.
        if (slabLayer == 9) Assert.Equal(burstY, fired[0].Start.Y, 3);
        else Assert.True(fired[0].Start.Y < burstY);
    }

    [Theory]
    // bomb at (1, y), rising or falling → where the two bullets start, 0.2 either side of the burst point
    [InlineData(0.3f, false, 0.4f)]
    [InlineData(0.3f, true, 0.1f)]
    [InlineData(5f, false, 5f)]
    public void TheBurstFiresTwoEnemyBulletsLeftAndRightFromTheGroundBelowOrTheBombItself(float y, bool rising, float burstY)
    {
        using var w = new MachineWorld(Scene(8), heroX: -15f);
        var bomb = TheBomb;
        Launch(bomb, 1f, y, rising);
        // This frame moves the bomb by 2 / 60, about 0.033, so its position is put back before the
        // contact; otherwise bullets placed from the bomb's own height would miss the expected
        // value.
        w.Frames(1);
        Assert.Equal(rising, bomb.GoingUp);
        bomb.Transform.Position = new Vector3(1f, y, 0f);

        bomb.ProcessCollision(EnemyWorld.Find<SceneObject>("Floor"), bomb.Transform.Position);

        Assert.True(bomb.IsDead);
        var fired = MachineWorld.Fired();
        Assert.Equal(2, fired.Length);
        Assert.Equal([0.8f, 1.2f], fired.Select(b => b.Start.X).Select(v => MathF.Round(v, 3)));
        // Falling at 0.3, the bullets start 0.4 above the floor's top at 0; rising, they start 0.2
        // below the bomb, 0.3 - 0.2 = 0.1; at 5 the floor is too far down and the bomb's own
        // height is used.
        Assert.All(fired, b => Assert.Equal(burstY, b.Start.Y, 3));
        Assert.Equal([-Vector3.UnitX, Vector3.UnitX], fired.Select(b => b.Direction));
        Assert.All(fired, b => Assert.Same(bomb, b.Source));
        Assert.All(fired, b => Assert.Equal("EnemyAmmo", b.SceneObject.Tag));
    }

    [Theory]
    // what the bomb touches → the hero dies
    [InlineData("Hero", true)]
    [InlineData("Guard", true)]
    [InlineData("Other", false)]
    public void TouchingTheHeroOrAColliderThatStandsForHimKillsHimOutright(string touched, bool kills)
    {
        using var w = new MachineWorld(Scene(8), heroX: -15f);
        var bomb = TheBomb;
        Launch(bomb, 1f, 5f, false);
        w.Frames(1);
        // Other is on layer 10, outside the ground mask, so touching it leaves the bomb flying.
        bomb.ProcessCollision(EnemyWorld.Find<SceneObject>(touched), bomb.Transform.Position);
        Assert.Equal(kills ? 1 : 0, w.Hero.Deaths);
        Assert.Equal(kills, bomb.IsDead);
        Assert.Empty(MachineWorld.Fired());
    }

    [Fact]
    public void ShotsAndGrenadesDoNothingToIt()
    {
        using var w = new MachineWorld(Scene(8), heroX: -15f);
        var bomb = TheBomb;
        bomb.IsGameElementVisible = true;
        bomb.OnHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, null, Vector3.Zero);
        bomb.OnGrenadeHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, null, Vector3.Zero);
        Assert.False(bomb.IsDead);
        Assert.Equal(1f, bomb.CurrentHp);
    }

    [Fact]
    public void WithoutABulletTemplateTheBombStillBurstsWithOneError()
    {
        using var w = new MachineWorld(Scene(8), heroX: -15f, bullets: 0, expectedErrors: ["the pool holds no CannonBulletHitsEnemies template"]);
        var bomb = TheBomb;
        Launch(bomb, 1f, 0.3f, false);
        w.Frames(1);
        bomb.ProcessCollision(EnemyWorld.Find<SceneObject>("Floor"), bomb.Transform.Position);
        Assert.True(bomb.IsDead);
        // Two bullets are due in a burst, yet the missing template is logged once.
        Assert.Single(w.Host.Logged, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("CannonBulletHitsEnemies"));
    }
}
