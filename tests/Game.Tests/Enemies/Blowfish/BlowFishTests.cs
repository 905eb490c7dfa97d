/*
 * Tests the blowfish's swimming, puffing up, fuse, burst and reset in small JSON scenes, plus one
 * case on the shipped prefab. Fish and Bullets return object fragments that the tests join with
 * commas and World wraps into a scene; Get then finds a fish by name and makes it visible. Hits
 * are given by calling OnHit directly, except where one fish's bullets strike another. Time is
 * counted in frames, 60 to the second, with checks placed around the 0.5 s pause, the 0.8 s
 * untouchable stretch and the fuse of about one second.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Korvath;

namespace Game.Tests.Enemies.Blowfish;

public class BlowFishTests
{
    /// <summary>Ramps from the given value at the path's ends up to 1 halfway.</summary>
    static string Curve(float atEnds) => $$"""{ "keys": [[0, {{atEnds}}, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>
    /// A fish at x between two end points on the Enemy layer, with a small and a big body collider (the
    /// "box" pair) and a small and a big hit box.
    /// </summary>
    public static string Fish(string name, float minX, float maxX, float y = 0f, float atEnds = 0.2f, string extra = "") => $$"""
        { "name": "{{name}}Min", "position": [{{minX}}, {{y}}] },
        { "name": "{{name}}Max", "position": [{{maxX}}, {{y}}] },
        { "name": "{{name}}", "tag": "Enemy", "layer": 10, "position": [{{minX}}, {{y}}], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
            { "type": "BoxCollider", "size": [0.5, 0.5], "isTrigger": true },
            { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
            { "type": "SpriteRenderer" },
            { "type": "BlowFish", "_maxSpeed": 2, "_acceleration": 4, "_speedCurve": {{Curve(atEnds)}},
              "_minPoint": { "ref": "{{name}}Min" }, "_maxPoint": { "ref": "{{name}}Max" },
              "_image": { "ref": "{{name}}", "component": "SpriteRenderer" },
              "_boxColliders": [ { "ref": "{{name}}", "component": "BoxCollider", "index": 0 }, { "ref": "{{name}}", "component": "BoxCollider", "index": 1 } ],
              "_hitboxColliders": [ { "ref": "{{name}}/Small", "component": "BoxCollider" }, { "ref": "{{name}}/Big", "component": "BoxCollider" } ] {{extra}} } ],
          "children": [
            { "name": "Small", "components": [ { "type": "BoxCollider", "size": [0.4, 0.4], "isTrigger": true } ] },
            { "name": "Big", "components": [ { "type": "BoxCollider", "size": [0.9, 0.9], "isTrigger": true } ] } ] }
        """;

    /// <summary>
    /// Fills the scene with free bullets under the key "BlowfishBullet". A burst takes four, so the
    /// default serves one fish and two bursting fish need eight.
    /// </summary>
    public static string Bullets(int count = 4)
    {
        var items = new List<string>();
        for (var i = 0; i < count; i++)
            items.Add($$"""
                { "name": "F{{i}}", "layer": 13, "tag": "EnemyAmmo", "components": [ { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                    { "type": "CircleCollider", "radius": 0.15, "isTrigger": true },
                    { "type": "Bullet", "_poolKey": "BlowfishBullet", "bulletSpeed": 4, "_collisionLayers": 2304, "_collisionLayersFront": 2304 } ] }
                """);
        return """{ "name": "FishBullets", "children": [ """ + string.Join(", ", items) + " ] }";
    }

    /// <summary>
    /// Takes fragments without a leading or trailing comma. Inside this class the name World means
    /// this method, which is why the engine's World type is written out in full.
    /// </summary>
    static EnemyWorld World(string objects) => new("[ " + objects + " ]");

    static BlowFish Get(string name)
    {
        var fish = EnemyWorld.Find<BlowFish>(name);
        fish.ForceVisible();
        return fish;
    }

    /// <summary>
    /// Bullets in the pool exist from the start, so those in flight are told apart by not being
    /// free.
    /// </summary>
    static List<Bullet> Flying() => Engine.Scenes.World.FindObjectsOfType<Bullet>().Where(b => !b.IsFree).ToList();

    /// <summary>
    /// The fish starts on an end point, where the curve is at its lowest. With 0 there it has no
    /// speed to leave with and must stay at exactly 0, without any drift.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    public void TheCurveAtTheEndsDecidesWhetherTheFishLeavesThem(float atEnds, bool leaves)
    {
        using var w = World(Fish("F", 0f, 4f, atEnds: atEnds));
        w.Frames(30);
        var x = Get("F").Transform.Position.X;
        if (leaves) Assert.True(x > 0.05f, $"x = {x}");
        else Assert.Equal(0f, x);
    }

    [Fact]
    public void TheFishStopsExactlyAtAnEndPausesHalfASecondAndTurnsBack()
    {
        using var w = World(Fish("F", 0f, 2f, atEnds: 0.5f));
        var fish = Get("F");
        var image = EnemyWorld.Find<Engine.Rendering.SpriteRenderer>("F");
        Assert.True(image.FlipX);
        var frames = 0;
        // One frame at a time, so the loop ends on the frame in which the fish arrives and the
        // pause below is counted from there. A fish that never arrives ends the loop after 600
        // frames and fails the next check.
        while (fish.Forward && frames < 600)
        {
            w.Frames(1);
            frames++;
        }
        Assert.False(fish.Forward);
        // Compared exactly: the fish has to be set on the end point, not merely stop near it or
        // overshoot.
        Assert.Equal(2f, fish.Transform.Position.X);
        Assert.Equal(0f, fish.Speed);
        // Still for 0.5 s at the end, then heading back.
        w.Frames(29);
        Assert.Equal(2f, fish.Transform.Position.X);
        // 29 + 4 = 33 frames, just past the 30 that make up half a second.
        w.Frames(4);
        Assert.True(fish.Transform.Position.X < 2f);
        // No animator is set up in this scene, so the test makes the call that ends the turn; the
        // shipped-content test covers the clip making it.
        fish.FinishFlip();
        Assert.False(image.FlipX);
    }

    /// <summary>
    /// A fresh fish has 2 HP. Power 1 leaves 1, and the second shot, 20 frames or 0.33 s later,
    /// takes nothing and logs the refusal. Power 2 leaves 0 and dooms the fish, after which a
    /// further shot no longer logs that message.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)] // the second shot inside 0.8 s is refused: 1 HP left
    [InlineData(2f, 0f, true)]  // power 2 dooms a fresh fish at its first hit
    public void TheFirstHitPuffsTheFishAndCountsOnce(float power, float hpLeft, bool doomed)
    {
        using var w = World(Fish("F", 0f, 4f));
        var fish = Get("F");
        // The index follows the order of the components in Fish: 0 is the small body collider, 1
        // the big one. They swap on a puff, and the small one is already off while the fish is
        // untouchable.
        var box = EnemyWorld.Find<BoxCollider>("F", 0);
        var bigBox = EnemyWorld.Find<BoxCollider>("F", 1);
        w.Frames(10);
        fish.OnHit(power, Vector3.UnitX, null, fish.Transform.Position);
        w.Frames(20);
        fish.OnHit(1f, Vector3.UnitX, null, fish.Transform.Position);
        Assert.True(fish.Big);
        Assert.Equal(hpLeft, fish.CurrentHp);
        Assert.Equal(doomed, fish.Doomed);
        Assert.Equal(!doomed, w.Host.Logged.Any(l => l.Message == "Blowfish invulnerable"));
        Assert.True(fish.Invulnerable);
        Assert.False(box.Enabled);
        var x = fish.Transform.Position.X;
        w.Frames(30); // past 0.8 s: touchable again and big
        Assert.False(fish.Invulnerable);
        Assert.True(bigBox.Enabled);
        if (!doomed)
        {
            Assert.Equal(x, fish.Transform.Position.X); // still for the first second
            // 20 + 30 + 15 = 65 frames since the first hit, so the first second is over, the fish
            // has finished growing, and the next shot takes its last HP.
            w.Frames(15);
            Assert.False(fish.GettingBig);
            fish.OnHit(1f, Vector3.UnitX, null, fish.Transform.Position);
            Assert.True(fish.Doomed);
        }
    }

    [Fact]
    public void TheShippedFishIsDoomedByAShotAfterItsUntouchableStretch()
    {
        using var host = TestContent.ShippedHost();
        host.ExpectError("_minPoint, _maxPoint not set"); // a fish without its path holds still, which is all this needs
        var hero = new Engine.Scenes.SceneObject("character") { Tag = "Player", Layer = Layers.NameToLayer("Character") };
        hero.AddComponent<DravexCharacter>();
        var fish = Engine.Scenes.World.Instantiate(Engine.Content.Resources.Load<Engine.Scenes.SceneObject>("Enemies/BlowFish")!).GetComponent<BlowFish>()!;
        host.RunFrames(10);
        fish.OnHit(1f, Vector3.UnitX, null, fish.Transform.Position);
        // 60 frames is a full second, so the untouchable stretch in the shipped settings has to be
        // shorter than that for the second shot to count.
        host.RunFrames(60);
        fish.OnHit(1f, Vector3.UnitX, null, fish.Transform.Position);
        Assert.True(fish.Doomed);
    }

    [Fact]
    public void ADoomedFishBurstsOnItsDiagonalsAndSetsOffItsNeighbour()
    {
        // Equal end points keep both fish in place, with B at 1,1 on A's up-right diagonal. Eight
        // bullets are needed because B bursts while A's four may still be out.
        using var w = World(Fish("A", 0f, 0f) + ", " + Fish("B", 1f, 1f, y: 1f) + ", " + Bullets(8));
        var a = Get("A");
        var b = Get("B");
        w.Frames(2);
        a.OnHit(2f, Vector3.UnitX, null, a.Transform.Position);
        Assert.True(a.Doomed);
        // The fuse is bracketed: nothing flies after 55 frames and the burst is out by 65.
        w.Frames(55);
        Assert.Empty(Flying());
        w.Frames(10);
        Assert.True(a.IsDead);
        Assert.Equal(4, a.Bullets.Count);
        // Only the signs are compared, so the four quarters matter and not the exact angles.
        // Sorting makes the check independent of the order in which the bullets left.
        var directions = a.Bullets.Select(x => (MathF.Sign(x.GetOrientation().X), MathF.Sign(x.GetOrientation().Y))).OrderBy(d => d).ToArray();
        Assert.Equal(new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) }, directions);
        // The up-right bullet reaches B within a few frames and dooms it; one fuse later B bursts too.
        w.Frames(20);
        Assert.True(b.Doomed);
        w.Frames(70);
        Assert.True(b.IsDead);
        Assert.Equal(4, b.Bullets.Count);
    }

    [Fact]
    public void AResetDuringABurstRecallsItsBulletsAndRestoresTheFish()
    {
        using var w = World(Fish("F", 0f, 4f) + ", " + Bullets());
        var fish = Get("F");
        fish.OnHit(2f, Vector3.UnitX, null, fish.Transform.Position);
        w.Frames(70);
        // All four bullets are in flight here, so the empty list after the reset means that each
        // of them was recalled, and within the call, since no frame runs in between.
        Assert.Equal(4, Flying().Count);
        fish.ResetGameElement();
        Assert.Empty(Flying());
        Assert.False(fish.Big);
        Assert.False(fish.Doomed);
        Assert.Equal(2f, fish.CurrentHp);
        Assert.Equal(0f, fish.Transform.Position.X);
        Assert.True(EnemyWorld.Find<BoxCollider>("F", 0).Enabled);
        Assert.False(EnemyWorld.Find<BoxCollider>("F", 1).Enabled);
    }

    [Fact]
    public void MissingCurveOrPointIsOneErrorNamingThemAndTheOthersSwimOn()
    {
        // Both fragments must match the text made by Fish character for character, including the
        // default curve value of 0.2. Replace does nothing when it finds no match, and the fish
        // would then be complete.
        var bad = Fish("Bad", 0f, 4f, y: 5f).Replace("\"_speedCurve\": " + Curve(0.2f) + ",", "").Replace(", \"_maxPoint\": { \"ref\": \"BadMax\" }", "");
        using var w = World(bad + ", " + Fish("F", 0f, 4f));
        w.Frames(30);
        // The thrown message carries the unexpected errors; its last line has to name both missing
        // fields together. The second fish shows that one bad setup does not stop the others.
        var e = Assert.Throws<UnexpectedErrorException>(w.Host.AssertNoUnexpectedErrors);
        Assert.EndsWith("\nBlowFish 'Bad': _speedCurve, _maxPoint not set; the fish stays still", e.Message);
        Assert.Equal(0f, Get("Bad").Transform.Position.X);
        Assert.True(Get("F").Transform.Position.X > 0f);
    }

    /// <summary>
    /// The scene holds no bullets at all. The fish still has to die, with an empty bullet list, and
    /// the log has to name the key that was asked for.
    /// </summary>
    [Fact]
    public void ABurstFromAnEmptyPoolIsThePoolsWarningAndNoCrash()
    {
        using var w = World(Fish("F", 0f, 4f));
        var fish = Get("F");
        fish.OnHit(2f, Vector3.UnitX, null, fish.Transform.Position);
        w.Frames(70);
        Assert.True(fish.IsDead);
        Assert.Empty(fish.Bullets);
        Assert.Contains(w.Host.Logged, e => e.Message.Contains("( BlowfishBullet )", StringComparison.Ordinal));
    }

    [Fact]
    public void ShuttlingFishAllocateNothingInASteadyFrame()
    {
        // The names differ because end points and colliders are referenced by name, and rows 2
        // units apart keep the fish from touching.
        var fish = string.Join(", ", Enumerable.Range(0, 10).Select(i => Fish("S" + i, 0f, 3f, y: i * 2f)));
        using var w = World(fish);
        // Two seconds of warm-up keep one-time allocations of the first frames out of the
        // measurement.
        w.Frames(120);
        Assert.Equal(0, SteadyAllocation.Bytes(() => w.Frames(240)));
    }
}
