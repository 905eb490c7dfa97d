/*
 * Checks how a shuffler reacts to hits, to the hero in its zone and to the ends of its patrol
 * range, in a small scene built from JSON. World writes the scene and Ai fetches the brain from
 * it; the tests then call the runner's hooks by hand, step frames at 60 a second and read back
 * speed, position and animator flags. Ai searches through a static Find, so a test has to build
 * its world before using it.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Shufflers;

public class ShufflerTests
{
    /// <summary>
    /// Bit 8 stands for the floor's layer 8, so both masks of the brain cover the floor and leave
    /// out the shuffler's own layer 10.
    /// </summary>
    const int Ground = 1 << 8;

    /// <summary>
    /// The controller has one state and no transitions, so no transition can use up a trigger and
    /// the tests read the flags as the enemy's code left them.
    /// </summary>
    static readonly (string, string)[] Animation =
    [
        ("anim/still.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("anim/shuffler.controller.json", """
            { "parameters": [ { "name": "ActivatedBool", "type": "bool" }, { "name": "ShotBool", "type": "bool" }, { "name": "StopTrigger", "type": "trigger" },
                              { "name": "Reset", "type": "trigger" }, { "name": "Stump", "type": "trigger" } ],
              "layers": [ { "name": "Base", "defaultState": "Still", "states": [ { "name": "Still", "clip": "anim/still" } ] } ] }
            """),
    ];

    /// <summary>A shuffler walking right at 2 inside its container on a long floor; with a range, a box from x = −1 to x = 2.</summary>
    static EnemyWorld World(bool range = false, bool invulnerable = false) => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [30, 1] } ] },
          { "name": "Range", "position": [0.5, 1], "components": [ { "type": "BoxCollider", "size": [3, 2], "isTrigger": true } ] },
          { "name": "Box", "children": [
            { "name": "Shuffler", "tag": "Enemy", "layer": 10, "components": [
                { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
                { "type": "BoxCollider", "size": [0.8, 0.8], "offset": [0, 0.4], "isTrigger": true },
                { "type": "Animator", "controller": "anim/shuffler" }, { "type": "Shuffler", "_invulnerable": {{(invulnerable ? "true" : "false")}} },
                { "type": "ShufflerAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Ground}}, "_speed": 2, "_playEvenIfIsNotVisible": true,
                  "_patrolWithPath": {{(range ? "true" : "false")}}, "_patrolRange": { "ref": "Range", "component": "BoxCollider" },
                  "_frontTransform": { "ref": "Box/Shuffler/Front" } } ],
              "children": [ { "name": "Front", "position": [0.4, 0.05] } ] } ] } ]
        """, Animation);

    static ShufflerAI Ai => EnemyWorld.Find<ShufflerAI>("Box/Shuffler");

    [Fact]
    public void EveryHitFreezesItAgainAndAChargedOneAlsoStopsItsLook()
    {
        // Kept alive through both hits.
        using var w = World(invulnerable: true);
        var ai = Ai;
        var body = ai.Runner!;
        var animator = body.AnimationController!;
        body.ForceVisible();
        w.Frames(5);
        body.OnHit(1f, Vector3.UnitX, null, body.Transform.Position);
        Assert.True(ai.Freezed);
        Assert.True(animator.GetBool(Shuffler.SHOT_BOOL));
        Assert.False(animator.GetBool(Shuffler.STOP_TRIGGER));
        var x = ai.Transform.Position.X;
        // A second hit 0.1 s later holds it 0.2 s from then.
        w.Frames(6);
        body.OnHit(4f, Vector3.UnitX, null, body.Transform.Position);
        Assert.True(animator.GetBool(Shuffler.STOP_TRIGGER));
        // Eleven frames are 0.18 s after the second hit but 17 frames, 0.28 s, after the first.
        // Being frozen here shows that the second hit began a new 0.2 s hold; three more frames
        // make 0.23 s, just past its end.
        w.Frames(11);
        Assert.Equal(x, ai.Transform.Position.X, 4);
        Assert.True(ai.Freezed);
        w.Frames(3);
        Assert.False(ai.Freezed);
        Assert.False(animator.GetBool(Shuffler.SHOT_BOOL));
        w.Frames(3);
        Assert.True(ai.Transform.Position.X > x);
    }

    [Fact]
    public void ItHurriesWhileTheHeroStandsInItsZoneAndSlowsWhileHeIsInTheAir()
    {
        using var w = World();
        var ai = Ai;
        var animator = ai.Runner!.AnimationController!;
        ai.Runner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(4);
        Assert.Equal(5f, ai.Speed, 3);
        Assert.True(animator.GetBool(Shuffler.ACTIVATED_BOOL));
        w.Hero.GroundedFlag = false;
        // One airborne frame takes 100/60, about 1.67, off the speed: 5 becomes 3.33. A second
        // full step would give 1.67, so the ramp has to stop at the walking speed of 2.
        w.Frames(1);
        Assert.Equal(5f - 100f / 60f, ai.Speed, 3);
        Assert.False(animator.GetBool(Shuffler.ACTIVATED_BOOL));
        w.Frames(3);
        Assert.Equal(2f, ai.Speed, 3);
        // The hero is grounded again before the zone is switched off, so a speed that stays at 2
        // comes from leaving the zone and not from his being in the air.
        w.Hero.GroundedFlag = true;
        ai.Runner.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        w.Frames(3);
        Assert.Equal(2f, ai.Speed, 3);
    }

    [Fact]
    public void InItsRangeItTurnsBeforeItsFrontCrossesTheEdge()
    {
        using var w = World(range: true);
        var ai = Ai;
        var front = ai.FrontTransform!;
        var most = float.MinValue;
        var turned = false;
        // The front starts at x = 0.4 and moves 2/60, about 0.033, a frame, so it nears the edge
        // at 2 after some 48 of the 120 frames. The furthest point and the turn are collected
        // along the way because the last frame alone would show neither reliably.
        for (var i = 0; i < 120; i++)
        {
            w.Frames(1);
            most = MathF.Max(most, front.Position.X);
            turned |= ai.MovementDirection.X < 0f;
        }
        Assert.True(turned);
        Assert.InRange(most, 1.9f, 2f);
        // It walks relative to its container.
        Assert.Same(EnemyWorld.Find<SceneObject>("Box").Transform, ai.Transform.Parent);
    }
}
