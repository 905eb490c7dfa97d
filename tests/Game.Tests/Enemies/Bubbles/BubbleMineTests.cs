/*
 * Tests what makes a bubble mine pop, how long it then waits before its blast, and what the blast
 * does. Mine and Target write scene JSON that WaterWorld loads, and the other bubble tests reuse
 * Mine for their own scenes. Timings are counted in frames of 1/60 second, and the WaterWorld
 * constructor has already run one of them when a test starts counting. Most cases put the hero far
 * above the mine, which keeps the above-the-hero rule from popping it.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Korvath;

namespace Game.Tests.Enemies.Bubbles;

public class BubbleMineTests
{
    /// <summary>A mine with a blast of radius 1.5 that reaches the Enemy layer.</summary>
    public static string Mine(string name, float x, float y, string extra = "", bool zone = true, bool active = true) => $$"""
        { "name": "{{name}}", "tag": "Enemy", "layer": 10, "active": {{(active ? "true" : "false")}}, "position": [{{x}}, {{y}}], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
            { "type": "CircleCollider", "radius": 0.3, "isTrigger": true },
            { "type": "SpriteRenderer" },
            { "type": "BubbleMine", "_waterCollisionMask": 16, "_explosionCollisionLayers": 1024, "_initialHorizontalSpeed": 0,
              "_image": { "ref": "{{name}}", "component": "SpriteRenderer" }
              {{(zone ? $$""", "_hitZone": { "ref": "{{name}}/Zone", "component": "GrenadeHitZone" }""" : "")}} {{extra}} } ],
          "children": [ { "name": "Zone", "components": [ { "type": "GrenadeHitZone", "_raycastValidation": true, "_radius": 1.5 } ] } ] }
        """;

    /// <summary>An enemy with 5 hit points beside the blast.</summary>
    public static string Target(float x, float y) => $$"""
        { "name": "Target", "tag": "Enemy", "layer": 10, "position": [{{x}}, {{y}}], "components": [
            { "type": "CircleCollider", "radius": 0.3, "isTrigger": true }, { "type": "ProbedEnemy", "hitPoints": 5 } ] }
        """;

    /// <summary>
    /// The box is 1 high around y = 3.5, so its underside is at y = 3; a mine of radius 0.3 rising
    /// from 0 touches it with its centre near 2.7.
    /// </summary>
    const string Ceiling = """{ "name": "Ceiling", "layer": 8, "position": [0, 3.5], "components": [ { "type": "BoxCollider", "size": [4, 1] } ] }""";

    static BubbleMine Get(string name)
    {
        var mine = EnemyWorld.Find<BubbleMine>(name);
        mine.ForceVisible();
        return mine;
    }

    [Theory]
    [InlineData("dry", 0, 0)]
    [InlineData("surface", 30, 70)]
    [InlineData("ceiling", 60, 120)]
    [InlineData("shot", 5, 6)]
    [InlineData("above the hero", 59, 62)]
    public void EachCausePopsTheMineRedAndItBlastsHalfASecondLater(string cause, int earliest, int latest)
    {
        // The hero's X stays at its default of 100 either way, so height alone decides: at -5 the
        // mine is above the hero, at 100 it is below.
        var heroY = cause == "above the hero" ? -5f : 100f;
        // The water ends at y = 10, so a start at 9 leaves the mine about one unit to rise before
        // it surfaces.
        var y = cause == "surface" ? 9f : 0f;
        var scene = "[" + Mine("M", 0f, y) + ", " + Target(1f, y) + (cause == "ceiling" ? ", " + Ceiling : "") + "]";
        // Without water the mine pops during the frame the constructor runs. FramesUntil tests its
        // condition before stepping, which is why the dry case expects exactly 0.
        using var w = new WaterWorld(scene, heroY: heroY, water: cause != "dry");
        var mine = Get("M");
        mine.SetPlayer(w.Hero);
        var frames = w.FramesUntil(() =>
        {
            // The condition runs before each step, so it also serves to deliver the hit in
            // mid-flight, about five steps in; hence the range of 5 to 6.
            if (cause == "shot" && Time.FrameCount == 6) mine.OnHit(1f, Vector3.UnitX, null, mine.Transform.Position);
            return mine.Popped;
        });
        Assert.InRange(frames, earliest, latest);
        Assert.Equal(Color.Red, EnemyWorld.Find<SpriteRenderer>("M").Color);
        Assert.False(mine.IsDead);
        // Half a second is 30 frames: after 28 the mine must still be there, and after 31 it must
        // be gone.
        w.Frames(28);
        Assert.False(mine.IsDead);
        w.Frames(3);
        Assert.True(mine.IsDead);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAboveTheHeroTestWaitsASecondAndWithoutAHeroIsSkippedWithOneWarning(bool withHero)
    {
        using var w = new WaterWorld("[" + Mine("A", 0f, 0f) + ", " + Mine("B", 3f, 0f) + "]", heroY: -5f);
        var a = Get("A");
        // The scene holds a hero in both cases; what differs is whether SetPlayer hands it to the
        // mines.
        if (withHero)
            foreach (var mine in new[] { a, Get("B") }) mine.SetPlayer(w.Hero);
        // With the constructor's frame this makes 58, just short of the 60 in a second; the five
        // further down bring it to 63.
        w.Frames(57);
        Assert.False(a.Popped); // far above the hero from the start, but inside its first second
        w.Frames(5);
        Assert.Equal(withHero, a.Popped);
        // Two mines lack a hero but one warning is expected, so it must not be repeated per mine
        // or per frame.
        Assert.Equal(withHero ? 0 : 1, w.Host.Logged.Count(l => l.Message.Contains("has no hero", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchingTheHeroBlastsAtOncePoppedOrNot(bool poppedFirst)
    {
        // With no upward speed or acceleration the mine stays at the origin, where the hero can be
        // moved onto it.
        using var w = new WaterWorld("[" + Mine("M", 0f, 0f, ", \"_upSpeed\": 0, \"_upAcceleration\": 0") + ", " + Target(1f, 0f) + "]", heroY: 100f);
        var mine = Get("M");
        var target = EnemyWorld.Find<ProbedEnemy>("Target");
        target.ForceVisible();
        if (poppedFirst) mine.OnHit(1f, Vector3.UnitX, null, mine.Transform.Position);
        w.Frames(5);
        Assert.False(mine.IsDead);
        // The hero's box is 1 wide, so at x = 0.5 it spans 0 to 1 and overlaps the mine's circle
        // of radius 0.3. Two frames are far too few for the half-second wait, so a dead mine here
        // means the touch itself set off the blast.
        w.MoveHero(0.5f, 0f);
        w.Frames(2);
        Assert.True(mine.IsDead);
        // One blast takes 3 of the target's 5 hit points; a second one would leave fewer than 2.
        Assert.Equal(2f, target.Hp);
    }

    [Fact]
    public void AMineWithoutItsBlastZoneIsOneErrorAndStillPopsAndGoes()
    {
        using var w = new WaterWorld("[" + Mine("Bad", 0f, 0f, zone: false) + "]", heroY: 100f);
        var e = Assert.Throws<UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.Contains("BubbleMine 'Bad': _hitZone is missing", e.Message);
        Assert.DoesNotContain("---", e.Message);
        var mine = Get("Bad");
        mine.OnHit(1f, Vector3.UnitX, null, mine.Transform.Position);
        // Enough for the 30-frame wait after the hit, which must run its course even with no zone
        // to do damage.
        w.Frames(35);
        Assert.True(mine.IsDead);
    }
}
