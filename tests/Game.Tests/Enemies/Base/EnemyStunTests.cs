/*
 * Checks the stun that a hit of zero power puts on an enemy: how long it lasts, how it spreads
 * through a group and how it overlaps with a pause. The scenes are JSON strings put together from
 * Walker, given an animator by Walkers and taken apart again by Parts. Time moves only through
 * w.Frames, so each frame count is a position on the stun's clock, where 1.5 seconds are about 90
 * frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Korvath;

namespace Game.Tests.Enemies.Base;

public class EnemyStunTests
{
    /// <summary>
    /// An empty looping clip in a single state is enough to give the Animator something to play;
    /// the tests read only its Speed.
    /// </summary>
    const string Clip = """{ "frameRate": 1, "loop": true, "tracks": [] }""";
    const string Controller = """{ "parameters": [], "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/idle" } ] } ] }""";

    static EnemyWorld Walkers(string objects) => new(objects, ("animations/idle.clip.json", Clip), ("animations/e.controller.json", Controller));

    /// <summary>
    /// Gravity scale 1 is the value the stun must put back after setting it to 0. Ledges are
    /// ignored because these scenes have no floor, and a walker turning about would only disturb
    /// the test.
    /// </summary>
    static string Walker(string name, float x) => $$"""
        { "name": "{{name}}", "tag": "Enemy", "position": [{{x}}, 0], "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 1 }, { "type": "SpriteRenderer" },
            { "type": "Animator", "controller": "animations/e" },
            { "type": "ProbedEnemy", "hitPoints": 2 }, { "type": "LobberAI", "_ignoreLedges": true } ] }
        """;

    static (ProbedEnemy enemy, LobberAI ai, Body body, Animator animator, SpriteRenderer sprite) Parts(string path) =>
        (EnemyWorld.Find<ProbedEnemy>(path), EnemyWorld.Find<LobberAI>(path), EnemyWorld.Find<Body>(path), EnemyWorld.Find<Animator>(path),
            EnemyWorld.Find<SpriteRenderer>(path));

    [Fact]
    public void AStunFreezesAndBlinksForOneAndAHalfSecondsThenLetsGo()
    {
        using var w = Walkers("[" + Walker("E", 0f) + "]");
        var (enemy, ai, body, animator, sprite) = Parts("E");
        enemy.ForceVisible();
        // Zero power stuns without hurting: the hit points are still 2 at the end of the test.
        enemy.OnHit(0f, Vector3.UnitX, w.Hero, Vector3.Zero);

        Assert.Equal((true, true, 0f, 0f), (enemy.IsStun, ai.StopMovement, body.GravityScale, animator.Speed));
        Assert.Equal(1f, sprite.Material.GetFloat(Enemy.STUN_PROPERTY));
        // The property is 1 at the moment of the hit and has gone over to blinking by frame 30.
        // Either blink value is accepted, so the test does not depend on the exact phase.
        w.Frames(30);
        Assert.Contains(sprite.Material.GetFloat(Enemy.STUN_PROPERTY), new[] { 2f, 3f });
        // 1.5 s of frame times summed in floats: the 90th or the 91st frame.
        w.Frames(58);
        Assert.True(enemy.IsStun);
        w.Frames(3);
        Assert.Equal((false, false, 1f, 1f), (enemy.IsStun, ai.StopMovement, body.GravityScale, animator.Speed));
        Assert.Equal(0f, sprite.Material.GetFloat(Enemy.STUN_PROPERTY));
        Assert.Equal(2f, enemy.Hp);
    }

    [Fact]
    public void StunningOneMemberOfAGroupStunsThemAll()
    {
        // Group/A, Group/B and Group/C are children of the object with EnemyStunableGroup, while
        // Alone is its sibling. Alone has the same components, so only its place in the tree can
        // keep it from being stunned.
        using var w = Walkers("""[ { "name": "Group", "components": [ { "type": "EnemyStunableGroup" } ], "children": [ """ +
                              Walker("A", 0f) + ", " + Walker("B", 2f) + ", " + Walker("C", 4f) + "] }, " + Walker("Alone", 8f) + "]");
        var members = new[] { "Group/A", "Group/B", "Group/C" }.Select(p => EnemyWorld.Find<ProbedEnemy>(p)).ToArray();
        members[1].ForceVisible();

        members[1].OnHit(0f, Vector3.UnitX, w.Hero, Vector3.Zero);

        Assert.All(members, m => Assert.True(m.IsStun));
        Assert.False(EnemyWorld.Find<ProbedEnemy>("Alone").IsStun);
        w.Frames(91);
        Assert.All(members, m => Assert.False(m.IsStun));
    }

    public enum PauseCase { OpenAndCloseInsideTheStun, StunEndsInsideThePause }

    /// <summary>
    /// The stun's clock runs on through w.Pause. In the first case 30 + 10 + 52 = 92 frames pass,
    /// ten of them paused, and the stun is over; in the second 30 + 62 = 92 frames pass and it ends
    /// while the pause is still on. Whichever ends last must give back movement and gravity, and
    /// the one that ends first must not.
    /// </summary>
    [Theory]
    [InlineData(PauseCase.OpenAndCloseInsideTheStun)]
    [InlineData(PauseCase.StunEndsInsideThePause)]
    public void APauseInsideAStunLeavesTheEnemyNeitherHeldNorFrozenOnceBothEnd(PauseCase pCase)
    {
        using var w = Walkers("[" + Walker("E", 0f) + "]");
        var (enemy, ai, body, animator, sprite) = Parts("E");
        enemy.ForceVisible();
        enemy.OnHit(0f, Vector3.UnitX, w.Hero, Vector3.Zero);
        w.Frames(30);
        w.Pause(true);
        if (pCase == PauseCase.OpenAndCloseInsideTheStun)
        {
            w.Frames(10);
            w.Pause(false);
            // Still stunned, and still held by the stun.
            Assert.Equal((true, true, 0f), (enemy.IsStun, ai.StopMovement, body.GravityScale));
            w.Frames(52);
        }
        else
        {
            w.Frames(62);
            // The stun's own looks are over; the pause still holds movement and gravity.
            Assert.Equal((false, 1f, 0f), (enemy.IsStun, animator.Speed, sprite.Material.GetFloat(Enemy.STUN_PROPERTY)));
            Assert.Equal((true, 0f), (ai.StopMovement, body.GravityScale));
            w.Pause(false);
        }

        Assert.Equal((false, false, 1f, 1f), (enemy.IsStun, ai.StopMovement, body.GravityScale, animator.Speed));
        Assert.Equal(0f, sprite.Material.GetFloat(Enemy.STUN_PROPERTY));
    }
}
