/*
 * Pins down the life of a mine: something arms it, a fuse ticks, a short wait follows
 * (WaitingToKill), then it blows up, arms neighbours in reach and pushes the hero. Scenes are JSON
 * built by the Mine helper and run in a WaterWorld without water; Get fetches a mine from the
 * scene and Arm triggers it in one of four ways. Times are counted in frames of 1/60 s and checked
 * as small ranges, because a wait ends on the first frame past its mark.
 */
using System.Numerics;
using Engine.Hosting;
using Korvath;

namespace Game.Tests.Enemies.Mines;

public class MineTests
{
    const string Curve = """{ "keys": [[0, 0, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>A mine whose blast (radius 2, Enemy layer) reaches a neighbour 1.5 away but not the one after.</summary>
    static string Mine(string name, float x, bool invincible = true, string parts = "") => $$"""
        { "name": "{{name}}", "tag": "Enemy", "layer": 10, "position": [{{x}}, 0], "components": [
            { "type": "CircleCollider", "radius": 0.4, "isTrigger": true }, { "type": "SpriteRenderer" },
            { "type": "Mine", "_invinsible": {{(invincible ? "true" : "false")}}, "_damage": 1, "_explosionCollisionLayers": 1024,
              "_spriteRenderer": { "ref": "{{name}}", "component": "SpriteRenderer" }
              {{(parts.Length > 0 ? parts : $$""", "_grenadeHitZone": { "ref": "{{name}}/Zone", "component": "GrenadeHitZone" }, "_soundAnimationSound": {{Curve}}""")}} } ],
          "children": [ { "name": "Zone", "components": [ { "type": "GrenadeHitZone", "_raycastValidation": true, "_radius": 2 } ] } ] }
        """;

    /// <summary>
    /// The hero stands at x 100 unless a test places it, far outside the blasts of the mines near
    /// the origin.
    /// </summary>
    static WaterWorld World(string mines, float heroX = 100f, float heroY = 0f) => new("[" + mines + "]", heroX: heroX, heroY: heroY, water: false);

    static Mine Get(string name)
    {
        var mine = EnemyWorld.Find<Mine>(name);
        mine.ForceVisible();
        return mine;
    }

    /// <summary>
    /// A name that matches no case falls to the ammo explosion, which is how "blast" gets there; a
    /// misspelt source would arm the mine that way too.
    /// </summary>
    static void Arm(Mine mine, string source)
    {
        switch (source)
        {
            case "TurnOn": mine.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn); break;
            case "shot": mine.OnHit(1f, Vector3.UnitX, null, mine.Transform.Position); break;
            case "grenade": mine.OnGrenadeHit(1f, Vector3.UnitX, null, mine.Transform.Position); break;
            default: mine.ApplyAmmoExplosionIncercia(AmmoType.Grenades); break;
        }
    }

    /// <summary>
    /// The second value is the fuse in frames: 60 is 1 s when switched on, 12 is 0.2 s for a shot,
    /// a grenade or a blast.
    /// </summary>
    [Theory]
    [InlineData("TurnOn", 60)]
    [InlineData("shot", 12)]
    [InlineData("grenade", 12)]
    [InlineData("blast", 12)]
    public void EachSourceArmsItsFuseOnceAndAgainDuringItChangesNothing(string source, int fuseFrames)
    {
        using var w = World(Mine("M", 0f));
        var mine = Get("M");
        Arm(mine, source);
        Assert.True(mine.Ticking);
        w.Frames(6);
        Arm(mine, source);
        Arm(mine, "TurnOn");
        // The 6 frames already run are added back, so the count starts at the first arming. Had
        // the second arming restarted a shot mine's fuse, the sum would be at least 18 instead of
        // 12 or 13.
        Assert.InRange(w.FramesUntil(() => mine.WaitingToKill) + 6, fuseFrames, fuseFrames + 1);
        Assert.True(mine.Alive);
        Arm(mine, "TurnOn");
        // The wait after the fuse is 0.1 s, 6 frames, give or take one; arming the mine during it
        // must not stretch it.
        Assert.InRange(w.FramesUntil(() => !mine.Alive), 5, 7);
        Assert.True(mine.IsGameElementDead());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShotOnlyArmsAnInvincibleMineAndDestroysAPlainOneUnexploded(bool invincible)
    {
        using var w = World(Mine("A", 0f, invincible) + ", " + Mine("B", 1.5f));
        var a = Get("A");
        var b = Get("B");
        a.OnHit(1f, Vector3.UnitX, null, a.Transform.Position);
        Assert.Equal(!invincible, a.IsDead);
        // Frame 30 falls between the two blasts: an invincible A goes off near frame 18 (12 of
        // fuse, 6 of wait), and B, armed by that blast, needs about as long again.
        w.Frames(30);
        Assert.True(a.IsGameElementDead());
        Assert.Equal(invincible, b.Ticking);
    }

    [Fact]
    public void ARowGoesOffOneAfterAnotherAFuseAndATenthApart()
    {
        using var w = World(string.Join(", ", Enumerable.Range(0, 4).Select(i => Mine("M" + i, i * 1.5f))));
        var row = Enumerable.Range(0, 4).Select(i => Get("M" + i)).ToArray();
        row[0].OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Zero means not gone yet, which no real entry can be since frames count from 1. A mine
        // that outlasts the loop keeps 0 and fails the range checks.
        var goneAt = new int[4];
        for (var frame = 1; frame <= 200; frame++)
        {
            w.Frames(1);
            for (var i = 0; i < 4; i++)
                if (goneAt[i] == 0 && !row[i].Alive) goneAt[i] = frame;
        }
        // The first mine is switched on, so it takes the long fuse: 60 frames and then 6 of wait.
        // The others are armed by a blast and take the short one.
        Assert.InRange(goneAt[0], 66, 68);
        // 0.3 s is 18 frames; each of the two waits ends on the first frame strictly after its mark.
        for (var i = 1; i < 4; i++) Assert.InRange(goneAt[i] - goneAt[i - 1], 18, 20);
        Assert.All(row, m => Assert.True(m.IsGameElementDead()));
    }

    /// <summary>
    /// The sideways rows fit 10 - 2.5 × distance: 7.5 at 1, 2.5 at 3 and -5 at 6, with the sign
    /// turning at 4. Straight up at 2 the same sum gives 5, which is tripled to 15 and goes to
    /// UpForce, not to extraImpulse.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 7.5f, 0f)]
    [InlineData(3f, 0f, true, 2.5f, 0f)]
    [InlineData(0f, 2f, true, 0f, 15f)]    // the vertical part tripled
    [InlineData(6f, 0f, true, -5f, 0f)]    // beyond the push range but still flagged: drawn in
    [InlineData(1f, 0f, false, 0f, 0f)]
    public void TheBlastPushesAHeroInItsRangeLessWithDistance(float x, float y, bool inRange, float pushX, float pushUp)
    {
        using var w = World(Mine("M", 0f), heroX: x, heroY: y);
        var mine = Get("M");
        var hero = w.Hero!;
        // StartMoving is what flags the hero as in range here, whatever its position; that is how
        // the row at distance 6 still gets a push and the unflagged row at 1 gets none.
        if (inRange) mine.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        mine.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.FramesUntil(() => mine.WaitingToKill);
        // Cleared once the fuse has run out but before the blast, so that the values read below
        // come from the blast alone.
        hero.extraImpulse = Vector3.Zero;
        hero.UpForce = 0f;
        w.FramesUntil(() => !mine.Alive);
        Assert.Equal(pushX, hero.extraImpulse.X, 3);
        Assert.Equal(pushUp, hero.UpForce, 3);
    }

    [Fact]
    public void AMineWithoutItsBlastZoneOrCurveIsOneErrorAndStillGoesOff()
    {
        // A single space is enough to make the helper take parts instead of its default, which
        // leaves both fields out and keeps the JSON valid.
        using var w = World(Mine("Bad", 0f, parts: " "));
        var e = Assert.Throws<UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("Mine 'Bad': _grenadeHitZone, _soundAnimationSound not set", e.Message);
        Assert.DoesNotContain("---", e.Message);
        var mine = Get("Bad");
        mine.OnHit(1f, Vector3.UnitX, null, mine.Transform.Position);
        w.Frames(25);
        Assert.False(mine.Alive);
    }
}
