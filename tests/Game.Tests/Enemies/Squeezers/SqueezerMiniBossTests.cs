/*
 * Checks what the mini boss adds to the squeezer: bands set by its hit points, a pool of two
 * bombs, repeated missile volleys and spikes that retract. World puts the boss built by MiniBoss
 * into the shared squeezer scene along with a bomb template, and DropAndLand brings it to the
 * ground where hits count. Most waits are counted in frames at sixty a second, chosen to fall
 * clearly on one side of a cooldown.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Enemies.Squeezers.SqueezerWorld;

namespace Game.Tests.Enemies.Squeezers;

public class SqueezerMiniBossTests
{
    static string MiniBoss(string fields = "") => Squeezer("SqueezerMiniBoss", $$"""
        , "_canTriggerFallAnimation": true, "_spikes": { "ref": "Squeezer/Spikes" }, "_spikesCooldown": 3,
          "_bomb": { "ref": "BombTemplate" }, "_shootPoint": { "ref": "Squeezer/Mouth" }, "_distanceFromCenter": 4 {{fields}}
        """, children: """, { "name": "Spikes" }, { "name": "Mouth", "position": [0, 1.5] }""");

    /// <summary>
    /// Eight missiles are twice what two volleys from two spawn points use, so the pool does not
    /// limit the counts.
    /// </summary>
    static MachineWorld World(float heroX = 20f, int missiles = 8) =>
        SqueezerWorld.World(MiniBoss(), more: ", " + LobberTests.BombTemplate, heroX: heroX, missiles: missiles);

    /// <summary>
    /// Both conditions are needed: a bomb that has burst is dead while its object is still active.
    /// </summary>
    static int Live(SqueezerMiniBoss boss) => boss.BombPool.Count(b => b.SceneObject.ActiveSelf && !b.IsDead);

    [Theory]
    // hit points left → volley cooldown, time on the ground, rise speed, bomb interval, tint
    [InlineData(20, 1.25f, 2.5f, 3f, 3f, "white")]
    [InlineData(15, 1.25f, 2.5f, 3f, 3f, "white")]
    [InlineData(14, 0.7f, 2.5f, 4f, 2.5f, "green")]
    [InlineData(7, 0.5f, 2f, 6f, 2f, "yellow")]
    [InlineData(6, 0.3f, 1.5f, 8f, 1.5f, "red")]
    public void ItsHitPointsPickTheBand(int hp, float cooldown, float ground, float rise, float bombs, string tint)
    {
        using var w = World();
        var boss = The<SqueezerMiniBoss>();
        DropAndLand(w, boss);
        // The boss starts with 20 hit points, so hp = 14 means six hits of power 1 and hp = 20
        // means none. The rows 15 and 14, and 7 and 6, sit on either side of a band's edge.
        for (var i = hp; i < 20; i++) Hit(boss, 1f);
        w.Frames(1);
        Assert.Equal((cooldown, ground, rise, bombs), (boss.MissileCooldown, boss.TimeBeforeGoingUpAfterFalling, boss.GoingUpSpeed, boss.TimeToNextShot));
        var expected = tint switch
        {
            "green" => new Color(0f, 1f, 0f),
            "yellow" => new Color(1f, 0.92156863f, 0.015686275f),
            "red" => new Color(1f, 0f, 0f),
            _ => Color.White,
        };
        Assert.Equal(expected, boss.Tint);
        Assert.Equal(expected, EnemyWorld.Find<Engine.Rendering.SpriteRenderer>("Squeezer/Open").Color);
    }

    [Fact]
    public void WithBothBombsAliveItThrowsNoneAndABurstBombIsThrownAgainAtOnce()
    {
        using var w = World();
        var boss = The<SqueezerMiniBoss>();
        boss.Shoot();
        boss.Shoot();
        Assert.Equal(2, Live(boss));
        boss.Shoot();
        Assert.Equal(2, Live(boss));

        // Exploding one bomb frees its place, so the next Shoot must revive this same object and
        // put it back at the mouth.
        var burst = boss.BombPool[0];
        burst.Explode(false);
        Assert.True(burst.SceneObject.ActiveSelf && burst.IsDead);
        boss.Shoot();
        Assert.False(burst.IsDead);
        Assert.Equal(EnemyWorld.Find<SceneObject>("Squeezer/Mouth").Transform.Position, burst.Transform.Position);
    }

    [Theory]
    // hero distance → bombs thrown on the first frame in range; the next attempt comes 3 s later either way
    [InlineData(1f, 0)]
    [InlineData(20f, 1)]
    public void AHeroTooNearIsNotBombedButTheBombTimerStillRestarts(float heroX, int thrown)
    {
        using var w = World(heroX);
        var boss = The<SqueezerMiniBoss>();
        boss.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        Assert.Equal(thrown, boss.BombPool.Count(b => b.SceneObject.ActiveSelf));
        // Clearing the first frame's bombs means that the counts below show new throws alone.
        foreach (var bomb in boss.BombPool) bomb.SceneObject.SetActive(false);
        w.MoveHero(20f, 0f);
        // The interval is 3 s at full health. After 151 frames, about 2.5 s, nothing may be
        // thrown; after 191, about 3.2 s, one bomb must be out, even where the first attempt threw
        // none.
        w.Frames(150);
        Assert.Equal(0, boss.BombPool.Count(b => b.SceneObject.ActiveSelf));
        w.Frames(40);
        Assert.Equal(1, boss.BombPool.Count(b => b.SceneObject.ActiveSelf));
    }

    [Theory]
    // then → its missiles still flying a moment later
    [InlineData("reset", 4)]
    [InlineData("death", 0)]
    public void TwoVolleysIn25SecondsOnTheGroundThatOutliveAResetButNotItsDeath(string then, int left)
    {
        using var w = World();
        var boss = The<SqueezerMiniBoss>();
        DropAndLand(w, boss);
        // 2.5 s on the ground with a 1.25 s cooldown gives two volleys of two missiles; the next
        // second, when it is rising, must add none.
        w.Frames(150);
        Assert.Equal(4, Flying(boss).Length);
        w.Frames(60);
        Assert.False(boss.Grounded);
        Assert.Equal(4, Flying(boss).Length);

        if (then == "reset") boss.ResetGameElement();
        else
        {
            // By now it is off the ground, where hits do nothing, so it has to land again before
            // twenty hits can kill it.
            DropAndLand(w, boss);
            for (var i = 0; i < 20; i++) Hit(boss, 1f);
        }
        w.Frames(2);
        Assert.Equal(left, Flying(boss).Length);
    }

    [Fact]
    public void MissilesThatHaveEndedLeaveItsListAtTheNextVolley()
    {
        using var w = World();
        var boss = The<SqueezerMiniBoss>();
        DropAndLand(w, boss);
        w.Frames(35);
        Assert.Equal(2, boss.Bullets.Count);
        foreach (var missile in Flying(boss)) missile.DestroyAmmo(false);
        // The second volley falls within these frames. If the two ended missiles were kept, the
        // list would hold four.
        w.Frames(80);
        Assert.Equal(2, boss.Bullets.Count);
        Assert.All(boss.Bullets, m => Assert.True(m.IsBulletActive));
    }

    [Fact]
    public void ItsFallRetractsTheSpikesForTheirCooldownItWalksMeanwhileAndItNeverElectrifies()
    {
        using var w = World(heroX: 0f);
        var boss = The<SqueezerMiniBoss>();
        var spikes = EnemyWorld.Find<SceneObject>("Squeezer/Spikes");
        // At height 5 the hero is above the head, which is at 4; this is where a plain squeezer
        // would start charging its spell.
        w.MoveHero(0f, 5f);
        boss.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(1);
        Assert.True(spikes.ActiveSelf, "spikes");
        Assert.True(boss.CanFall, "can fall");
        boss.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        w.Frames(30);
        Assert.False(spikes.ActiveSelf || boss.CanFall || boss.CanTriggerFallAnimation);
        // The fall clip has not called back yet: it walks on.
        Assert.True(boss.Transform.Position.X < -0.5f);
        Assert.False(boss.TryingToElectrify || boss.IsElectrifiedNow);
        boss.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        // With the 30 frames before, this makes 190 since the fall was triggered, about 3.2 s,
        // just past the 3 s spike cooldown.
        w.Frames(160);
        Assert.True(spikes.ActiveSelf && boss.CanFall);
    }
}
