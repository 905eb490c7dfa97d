/*
 * Checks how breakable walls, breakable windows and the unbreakable wall react to blows, resets
 * and the passing of time. A test writes a small JSON scene from the Wall and Window builders or
 * by hand, loads it in a BreakablesWorld, strikes the element, then reads its public state, its
 * colliders and sprites, or the effects shown. The lookups and effect counts are static calls, so
 * the world has to be created before them and stay undisposed until the last assertion. Delays are
 * driven by stepping frames, with 1.0 second falling between frame 50 and frame 65.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Elements.Breakables.BreakablesWorld;

namespace Game.Tests.Elements.Breakables;

public class WallAndWindowTests
{
    /// <summary>
    /// The extra fields are pasted straight after the type's value, so a non-empty argument must
    /// begin with a comma. The wall sits at x 4 and the window at x -4, which lets both share a
    /// scene without their colliders touching.
    /// </summary>
    static string Wall(string fields = "") => $$"""
      { "name": "Wall", "tag": "BreakableWall", "layer": 8, "position": [4, 0], "components": [
          { "type": "BoxCollider", "size": [1, 2] }, { "type": "BreakableWallElement" {{fields}} } ],
        "children": [ { "name": "Back", "components": [ { "type": "BoxCollider", "size": [1, 2] } ] },
                      { "name": "Rubble", "components": [ { "type": "SpriteRenderer" } ] } ] }
    """;

    /// <summary>
    /// Kept apart from Wall so that a test opts in to it. The path starts at the root name "Wall",
    /// so renaming that object breaks the reference.
    /// </summary>
    const string Rubble = """, "_objectToDisplayWhenDestroyed": { "ref": "Wall/Rubble" }""";

    /// <summary>
    /// Top and Base carry an Animator while Inner has just a renderer, which is why two animators
    /// are expected in tilesAnimator. Extra fields need a leading comma here too.
    /// </summary>
    static string Window(string fields = "") => $$"""
      { "name": "Window", "tag": "BreakableFloor", "layer": 8, "position": [-4, 0], "components": [
          { "type": "BoxCollider", "size": [1, 2] },
          { "type": "BreakableWindow", "topTile": { "ref": "Window/Top" }, "innerTile": { "ref": "Window/Inner" }, "baseTile": { "ref": "Window/Base" } {{fields}} } ],
        "children": [
          { "name": "Top", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/test/window" } ] },
          { "name": "Inner", "components": [ { "type": "SpriteRenderer" } ] },
          { "name": "Base", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/test/window" } ] } ] }
    """;

    public enum Blow { Shot, Stomp, Grenade, Blast }

    /// <summary>
    /// Shots and grenades land one unit to the right of the target, so an effect at the impact and
    /// one at the element itself have different positions. Power is used by those two blows alone;
    /// a stomp or a blast ignores it.
    /// </summary>
    static void Strike(DestructableGameElement target, Blow blow, float power = 1f)
    {
        switch (blow)
        {
            case Blow.Shot: target.OnHit(power, Vector3.UnitX, null, target.Transform.Position + Vector3.UnitX); break;
            case Blow.Grenade: target.OnGrenadeHit(power, Vector3.UnitX, null, target.Transform.Position + Vector3.UnitX); break;
            case Blow.Blast: target.ApplyAmmoExplosionIncercia(AmmoType.Grenades); break;
            // Stomp arrives here. StumpReaction is called through the concrete types, so a target
            // that is neither a wall nor a window would fail the cast.
            default:
                if (target is BreakableWallElement wall) wall.StumpReaction();
                else ((BreakableWindow)target).StumpReaction();
                break;
        }
    }

    [Theory]
    // blow, damageable → broken (ammunition breaks either kind whatever the switch)
    [InlineData(Blow.Shot, true, true)]
    [InlineData(Blow.Shot, false, true)]
    [InlineData(Blow.Stomp, true, true)]
    [InlineData(Blow.Stomp, false, false)]
    [InlineData(Blow.Grenade, true, true)]
    [InlineData(Blow.Grenade, false, false)]
    [InlineData(Blow.Blast, true, true)]
    [InlineData(Blow.Blast, false, false)]
    public void WallsAndWindowsBreakByShotAlwaysAndByStompGrenadeOrBlastOnlyWhenDamageable(Blow blow, bool damageable, bool broken)
    {
        // The C# bool is turned into lower-case text by hand because bool.ToString gives "True",
        // which is not valid JSON.
        var flag = $$""", "Can_be_damaged_by_Dravex": {{(damageable ? "true" : "false")}}""";
        using var w = new BreakablesWorld($"[ {Wall(flag)}, {Window(flag)} ]");
        foreach (DestructableGameElement target in new DestructableGameElement[] { Find<BreakableWallElement>("Wall"), Find<BreakableWindow>("Window") })
        {
            Strike(target, blow);
            Assert.Equal(broken, target.WasGameElementDestroyed);
            // The collider must go off together with the break and stay on when the blow is
            // ignored, so a refused blow leaves the way blocked.
            Assert.Equal(!broken, target.GetComponent<BoxCollider>()!.Enabled);
        }
    }

    /// <summary>
    /// The damage is 1 + power: 5 - (1 + 2) = 2, 3 - (1 + 2) = 0, and with no power 5 - (1 + 0) =
    /// 4. The damage switch is left out of the scene, so the rows rely on the default letting a
    /// grenade hurt the wall.
    /// </summary>
    [Theory]
    // hit points, grenade power → hit points left
    [InlineData(5, 2f, 2f)]
    [InlineData(3, 2f, 0f)]
    [InlineData(5, 0f, 4f)]
    public void AGrenadeOnADamageableWallTakesOnePlusItsPowerWithEffectsAtItselfAndTheImpact(int hp, float power, float left)
    {
        using var w = new BreakablesWorld($$"""[ {{Wall($$""", "_customHP": {{hp}}""")}} ]""");
        var wall = Find<BreakableWallElement>("Wall");
        Strike(wall, Blow.Grenade, power);
        Assert.Equal(left, wall.CurrentHp);
        // Two of both effects are expected in all three rows, so the count does not depend on
        // whether the grenade finished the wall off.
        Assert.Equal((2, 2), (EffectsInUse(PoolableObjectType.EnemyHit), EffectsInUse(PoolableObjectType.BreakableFloor)));
    }

    [Fact]
    public void AGrenadeOnADamageableWindowBreaksItOnceWithEffectsAtBothPlaces()
    {
        using var w = new BreakablesWorld($"[ {Window()} ]");
        var window = Find<BreakableWindow>("Window");
        Strike(window, Blow.Grenade, 3f);
        Assert.True(window.WasGameElementDestroyed);
        // Unlike the wall's two, a window gives a single BreakableFloor effect, while EnemyHit
        // still shows twice. A second break from the same grenade would raise the debris count.
        Assert.Equal((2, 1), (EffectsInUse(PoolableObjectType.EnemyHit), EffectsInUse(PoolableObjectType.BreakableFloor)));
    }

    [Theory]
    // the wall shows only its flash → which pooled effects a stomp shows
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 0)]
    public void AWallsStompShowsDebrisOrOnlyTheFlash(bool flashOnly, int hits, int debris)
    {
        using var w = new BreakablesWorld($$"""[ {{Wall($$""", "showExplosionOnly": {{(flashOnly ? "true" : "false")}}, "_customHP": 3""")}} ]""");
        Find<BreakableWallElement>("Wall").StumpReaction();
        // The two counts swap with the flag: (0, 1) for debris, (1, 0) for the flash. Comparing
        // them as a pair also catches a stomp that shows both.
        Assert.Equal((hits, debris), (EffectsInUse(PoolableObjectType.EnemyHit), EffectsInUse(PoolableObjectType.BreakableFloor)));
    }

    [Theory]
    // respawns → back whole after its delay
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ABrokenWallShowsItsRubbleAndComesBackWholeAfterItsDelayWhenSetToRespawn(bool respawn, bool stillBroken)
    {
        // Three levels of raw string are nested here: the scene, the wall and its fields. Rubble
        // brings its own leading comma, so it goes first and the other fields follow it.
        using var w = new BreakablesWorld($$"""[ {{Wall($$"""{{Rubble}}, "_customHP": 2, "_shouldRespawn": {{(respawn ? "true" : "false")}}, "_timeToRespawn": 1.0""")}} ]""");
        var wall = Find<BreakableWallElement>("Wall");
        var rubble = Object("Wall/Rubble");
        var back = Find<BoxCollider>("Wall/Back");
        // The scene does not mark the rubble inactive, so this proves that it has been hidden by
        // the time the world is ready.
        Assert.False(rubble.ActiveSelf);

        // Power 2 equals the 2 custom hit points, so this one shot leaves 0, the value checked at
        // the end for a wall that does not return.
        Strike(wall, Blow.Shot, 2f);
        Assert.True(rubble.ActiveSelf);
        Assert.False(back.Enabled);
        // 50 frames fall short of the 1.0 second delay, so the wall must still be broken in both
        // rows.
        w.Frames(50);
        Assert.True(wall.WasGameElementDestroyed);

        // This brings the total to 65 frames, just past the delay. From here the rows differ: the
        // respawning wall has its rubble hidden, its child collider on and 2 hit points again.
        w.Frames(15);
        Assert.Equal(stillBroken, wall.WasGameElementDestroyed);
        Assert.Equal(stillBroken, rubble.ActiveSelf);
        Assert.Equal(!stillBroken, back.Enabled);
        Assert.Equal(stillBroken ? 0f : 2f, wall.CurrentHp);
    }

    [Fact]
    public void ABrokenWindowKeepsShowingItsBrokenTilesAndAResetRebindsThem()
    {
        using var w = new BreakablesWorld($"[ {Window()} ]");
        var window = Find<BreakableWindow>("Window");
        var top = Find<Animator>("Window/Top");
        Assert.Equal(2, window.tilesAnimator.Count);

        Strike(window, Blow.Shot);
        // The animator needs frames to pass before its current state can be read as "Broken"; the
        // reset below is likewise followed by a frame.
        w.Frames(2);
        Assert.True(top.GetCurrentStateInfo(0).IsName("Broken"));
        // The tile has to stay drawn although the collider is off, since the broken look is a
        // state of the same sprite and not a separate object like the wall's rubble.
        Assert.True(Find<SpriteRenderer>("Window/Top").Enabled);
        Assert.False(window.GetComponent<BoxCollider>()!.Enabled);

        window.ResetGameElement();
        w.Frames(1);
        Assert.True(top.GetCurrentStateInfo(0).IsName("Whole"));
        Assert.True(window.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(window.WasGameElementDestroyed);
        Assert.Equal(1f, window.CurrentHp);
    }

    [Theory]
    // height → top tile y, collider offset y and height, inner tile shown
    [InlineData("TwoTiles", -0.245f, 0.51f, 2f, false)]
    [InlineData("ThreeTiles", 0.765f, 1.01f, 3f, true)]
    public void TheWindowsLayoutFollowsItsHeight(string height, float topY, float offsetY, float size, bool inner)
    {
        using var w = new BreakablesWorld($$"""[ {{Window($$""", "height": "{{height}}" """)}} ]""");
        var window = Find<BreakableWindow>("Window");
        // The layout is applied by an explicit call, so the assertions do not depend on when the
        // window would do it by itself.
        window.UpdateVisuals();
        var box = window.GetComponent<BoxCollider>()!;
        Assert.Equal(topY, Object("Window/Top").Transform.LocalPosition.Y, 4);
        // The collider grows upwards from a fixed bottom edge: 0.51 - 2 / 2 = -0.49 for two tiles
        // and 1.01 - 3 / 2 = -0.49 for three. Changing the size without the offset would lift or
        // sink the window's foot.
        Assert.Equal((offsetY, size), (box.Offset.Y, box.Size.Y));
        Assert.Equal(inner, Object("Window/Inner").ActiveSelf);
    }

    [Fact]
    public void EverySecondShotWearsTheUnbreakableWallOneSpriteAndTheLastLookStays()
    {
        // The sheet passed as extra content defines w0 to w2, which the scene names as
        // "sprites/b#w0" and so on. The names in both places must agree.
        using var w = new BreakablesWorld("""
          [ { "name": "Plain", "components": [ { "type": "SpriteRenderer", "sprite": "sprites/b#w0" },
                { "type": "UnbreakableWallElement", "_damagedSequence": ["sprites/b#w0", "sprites/b#w1", "sprites/b#w2"] } ] } ]
        """, extra: ("sprites/b.sheet.json", """
          { "texture": "b.png", "pixelsPerUnit": 32, "sprites": [ { "name": "w0", "x": 0, "y": 0, "w": 8, "h": 8 },
            { "name": "w1", "x": 8, "y": 0, "w": 8, "h": 8 }, { "name": "w2", "x": 16, "y": 0, "w": 8, "h": 8 } ] }
        """));
        var wall = Find<UnbreakableWallElement>("Plain");
        var sprite = Find<SpriteRenderer>("Plain");
        wall.ForceVisible();
        var seen = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            wall.OnHit(1f, Vector3.UnitX, null, Vector3.Zero);
            seen.Add(sprite.Sprite!.Name);
        }
        // After shot n the sprite index is n / 2 rounded down and held at the last one: shot 1
        // gives 0, shots 2 and 3 give 1, shots 4 and 5 give 2, and shots 6 and 7 would give 3 but
        // stay at 2.
        Assert.Equal(["w0", "w1", "w1", "w2", "w2", "w2", "w2"], seen);
        wall.ResetGameElement();
        // A reset does not bring back w0; the worn look is kept on purpose of the rule tested
        // here.
        Assert.Equal("w2", sprite.Sprite!.Name);
    }
    [Theory]
    // attack power → the particle shown at the impact beside the sparks
    [InlineData(1f, "HitWall")]
    [InlineData(4f, "HitWallCharged")]
    public void AShotOnTheUnbreakableWallShowsItsHitAndSparksAtTheImpact(float power, string hit)
    {
        // The object name and the effect type are the same key, so the clone's name later tells
        // which effect was picked.
        static string Effect(string key) => $$"""{ "name": "{{key}}", "components": [ { "type": "ParticleEffect", "effectType": "{{key}}" } ] }""";
        using var w = new BreakablesWorld($$"""
          [ { "name": "Particles", "components": [ { "type": "ParticlesManager", "_particles": [
                { "ref": "Particles/HitWall", "component": "ParticleEffect" }, { "ref": "Particles/HitWallCharged", "component": "ParticleEffect" },
                { "ref": "Particles/HitWallSparks", "component": "ParticleEffect" } ] } ],
              "children": [ {{Effect("HitWall")}}, {{Effect("HitWallCharged")}}, {{Effect("HitWallSparks")}} ] },
            { "name": "Plain", "components": [ { "type": "UnbreakableWallElement" } ] } ]
        """);
        var wall = Find<UnbreakableWallElement>("Plain");
        wall.ForceVisible();
        wall.OnHit(power, Vector3.UnitX, null, new Vector3(2f, 1f, 0f));
        // The three templates are children of "Particles" and therefore not root objects. What
        // remains after the filter are the copies spawned by the hit, which sit at the root.
        var shown = SceneManager.ActiveScene.RootObjects.Where(o => o.Name != "Particles" && o.GetComponent<ParticleEffect>() != null).ToArray();
        // The order matters as well: the hit comes before the sparks. Power 1 picks HitWall and
        // power 4 HitWallCharged.
        Assert.Equal([hit + "(Clone)", "HitWallSparks(Clone)"], shown.Select(o => o.Name));
        Assert.All(shown, o => Assert.Equal(new Vector3(2f, 1f, 0f), o.Transform.Position));
    }
    [Fact]
    public void AResetForgetsTheReturnABreakBeforeItHadScheduled()
    {
        using var w = new BreakablesWorld($$"""[ {{Wall(""", "_shouldRespawn": true, "_timeToRespawn": 1.0""")}} ]""");
        var wall = Find<BreakableWallElement>("Wall");
        Strike(wall, Blow.Shot);
        // Counting from the first break, its return is due near frame 60. The reset comes at 30
        // and the second break at 36, which moves the proper return to about frame 96.
        w.Frames(30);
        wall.ResetGameElement();
        w.Frames(6);
        Strike(wall, Blow.Shot);

        // The first break's return would have fallen here; the second's comes a second after it.
        w.Frames(40);
        // This is frame 76, past the first return but 40 frames into the second wait. A return
        // left over from before the reset would already have restored the wall.
        Assert.True(wall.WasGameElementDestroyed);
        // Frame 101 is 65 frames after the second break, so its own return must have happened.
        w.Frames(25);
        Assert.False(wall.WasGameElementDestroyed);
    }
}
