/*
 * Builds a one-stalactite scene from JSON for each test and checks how the stalactite shakes,
 * falls, sinks, breaks and resets. World writes the scene, and Icicle and Block then find their
 * objects by name, so they need a live world. The landing tests call OnSinkCollisionEnter
 * themselves and step no frames, which ties the result to that call alone. The shaking and enemy
 * tests step frames and stop as soon as the awaited state appears.
 */
using System.Numerics;
using Engine.Physics;
using Korvath;

namespace Game.Tests.Enemies.Hazards;

public class StalactiteTests
{
    /// <summary>A stalactite hanging at (0, y) with its zone and tip relay, a platform block, and what else the test adds.</summary>
    static EnemyWorld World(float y = 3f, string fields = "", string extra = "") => new($$"""
        [ { "name": "Block", "layer": 8, "position": [20, 0], "components": [ { "type": "BoxCollider", "size": [1, 1] } ] },
          { "name": "Stalactite", "tag": "Stalactite", "layer": 10, "position": [0, {{y}}], "components": [
              { "type": "Body", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [0.5, 1], "isTrigger": true },
              { "type": "Stalactite", "_fallByCollider": true, "_sinkCollisionEventsDelegate": { "ref": "Stalactite/Tip", "component": "CollisionEvents2DDelegate" } {{fields}} } ],
            "children": [
              { "name": "Tip", "layer": 10, "position": [0, -0.5], "components": [
                  { "type": "BoxCollider", "size": [0.2, 0.1], "isTrigger": true }, { "type": "CollisionEvents2DDelegate" } ] },
              { "name": "Zone", "layer": 14, "position": [0, -2], "components": [
                  { "type": "BoxCollider", "size": [2, 3], "isTrigger": true }, { "type": "CharacterTrigger" } ] } ] }
          {{extra}} ]
        """);

    static Stalactite Icicle => EnemyWorld.Find<Stalactite>("Stalactite");
    static Collider Block => EnemyWorld.Find<Collider>("Block");

    /// <summary>
    /// The expected heights are the start height rounded, plus 0.5: 3.2 gives 3 + 0.5, 2.5 gives 2
    /// + 0.5, 3.5 gives 4 + 0.5 and -3.5 gives -4 + 0.5.
    /// </summary>
    [Theory]
    // height where a sinking one meets the floor → the height it snaps to (halves round to even)
    [InlineData(2.5f, 2.5f)]
    [InlineData(3.5f, 4.5f)]
    [InlineData(3.2f, 3.5f)]
    [InlineData(-3.5f, -3.5f)]
    public void ASinkingStalactiteSnapsToTheGridAndBecomesFloorUntilAReset(float y, float snapped)
    {
        using var w = World(y, ", \"_canSink\": true");
        Icicle.DoFall();
        // Block stands 20 units away, so the snapped height can come only from the stalactite's
        // own position; the collider just supplies the platform layer.
        Icicle.OnSinkCollisionEnter(Block);
        Assert.True(Icicle.Sinked);
        Assert.False(Icicle.Falling);
        Assert.Equal(snapped, Icicle.Transform.Position.Y, 4);
        Assert.Equal(8, Icicle.SceneObject.Layer);
        Icicle.ResetGameElement();
        Assert.Equal(10, Icicle.SceneObject.Layer);
        Assert.Equal(y, Icicle.Transform.Position.Y, 4);
        // The zone goes inactive when it sets off a fall, so it has to be active here for the
        // stalactite to be usable again.
        Assert.True(Icicle.Transform.Find("Zone")!.SceneObject.ActiveSelf);
    }

    [Theory]
    // falling when its tip meets the floor → it breaks
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OneThatCannotSinkBreaksOnTheFloorItFallsOnto(bool falling, bool breaks)
    {
        using var w = World();
        if (falling) Icicle.DoFall();
        // The same contact is reported in both rows; a stalactite that still hangs must ignore it
        // and stay on its own layer.
        Icicle.OnSinkCollisionEnter(Block);
        Assert.Equal(breaks, Icicle.IsDead);
        Assert.False(Icicle.Sinked);
        Assert.Equal(10, Icicle.SceneObject.Layer);
    }

    [Theory]
    // breaks on shots, falling before the shot → falling after it, dead
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void AShotDropsAHangingOneAtOnceAndHurtsAFallingOneOnlyWhenItBreaksOnShots(bool breaks, bool fallingFirst, bool fallingAfter, bool dead)
    {
        // The bool is spelled out by hand because C# would format it as "True", which is not valid
        // JSON.
        using var w = World(fields: $", \"_destroysOnShoot\": {(breaks ? "true" : "false")}");
        if (fallingFirst) Icicle.DoFall();
        Icicle.OnHit(1f, Vector3.UnitX, w.Hero, Icicle.Transform.Position);
        // In the third row the shot only starts the fall: one hit never both drops a hanging
        // stalactite and breaks it.
        Assert.Equal(fallingAfter, Icicle.Falling);
        Assert.False(Icicle.Shaking);
        Assert.Equal(dead, Icicle.IsDead);
    }

    [Theory]
    // shaken by its zone → frames shaking before it falls (none: TurnOn does nothing)
    [InlineData(true, 180)]
    [InlineData(false, 0)]
    public void ItsZoneShakesItForThreeSecondsBeforeItFalls(bool byZone, int shakeFrames)
    {
        // World already writes _fallByCollider as true, so this adds the key a second time; the
        // false row relies on the later value winning.
        using var w = World(fields: $", \"_fallByCollider\": {(byZone ? "true" : "false")}");
        Icicle.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var shaking = 0;
        // The limit of 240 frames leaves room past the expected 180, and when the zone does
        // nothing the loop runs to its end with a count of zero.
        for (var i = 0; i < 240 && !Icicle.Falling; i++)
        {
            w.Frames(1);
            if (Icicle.Shaking) shaking++;
        }
        // One frame of slack either way allows for the frame on which shaking starts or turns into
        // falling.
        Assert.InRange(shaking, shakeFrames - 1, shakeFrames + 1);
        Assert.Equal(byZone, Icicle.Falling);
        Assert.Equal(!byZone, Icicle.Transform.Find("Zone")!.SceneObject.ActiveSelf);
    }

    [Theory]
    // can sink → the enemy below dies and the stalactite breaks either way
    [InlineData(false)]
    [InlineData(true)]
    public void AFallingStalactiteKillsTheEnemyItMeetsAndBreaks(bool canSink)
    {
        using var w = World(fields: $", \"_canSink\": {(canSink ? "true" : "false")}", extra: """
            , { "name": "Victim", "tag": "Enemy", "layer": 10, "position": [0, 0], "components": [
                { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "ProbedEnemy" } ] }
            """);
        var victim = EnemyWorld.Find<ProbedEnemy>("Victim");
        victim.ForceVisible();
        Icicle.DoFall();
        // The tip starts about two units above the victim. Stopping on the frame the victim dies
        // means the stalactite must already be broken on that same frame.
        for (var i = 0; i < 120 && !victim.IsDead; i++) w.Frames(1);
        Assert.True(victim.IsDead);
        Assert.True(Icicle.IsDead);
        Assert.False(Icicle.Sinked);
    }

    [Fact]
    public void ASinkingOneMeetingALooseBodyPartOnTheEnemyLayerStopsThereAsFloor()
    {
        // The shield shares layer 10 with the victim of the test above but has neither the Enemy
        // tag nor an enemy component, so the layer alone must not count as an enemy.
        using var w = World(fields: ", \"_canSink\": true", extra: """
            , { "name": "Shield", "layer": 10, "position": [0, 0], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true } ] }
            """);
        Icicle.DoFall();
        Icicle.OnSinkCollisionEnter(EnemyWorld.Find<Collider>("Shield"));
        Assert.True(Icicle.Sinked);
        Assert.Equal(8, Icicle.SceneObject.Layer);
        Assert.False(Icicle.IsDead);
    }
}
