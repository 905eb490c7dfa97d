/*
 * Exercises an enemy that throws bombs from its own pool at the hero, and the relay that joins its
 * animation to it. Once switched on, the lobber starts the throw clip, the clip's event calls
 * Shoot on LobberVisual, and that reaches Lobber.Shoot, which launches a free bomb. The interval
 * test goes through that whole path, while others call Shoot or the relay's Turn directly to
 * choose the moment. The bomb template and the animation files are also used by neighbouring test
 * classes, so a change to them reaches further than the tests here.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Lobbers;

public class LobberTests
{
    /// <summary>
    /// Inactive, so that the template itself is not counted among the released bombs; the spawner
    /// tests search the whole world for active bombs and rely on that.
    /// </summary>
    public const string BombTemplate = """
        { "name": "BombTemplate", "active": false, "tag": "Enemy", "layer": 10, "components": [
            { "type": "Body", "bodyType": "Kinematic", "gravityScale": 0 },
            { "type": "CircleCollider", "radius": 0.2, "isTrigger": true }, { "type": "SpriteRenderer" },
            { "type": "LobberBomb", "_groundCollisionMask": 768, "_image": { "ref": "BombTemplate", "component": "SpriteRenderer" } } ] }
        """;

    /// <summary>
    /// Extra fields are spliced in behind the last one, so they must start with a comma. The test
    /// for missing references cuts pieces out of this text by exact match, so a change of spacing
    /// or wording here has to be repeated there.
    /// </summary>
    static string Lobber(string fields = "") => $$"""
        [ {{BombTemplate}},
          { "name": "Lobber", "tag": "Enemy", "layer": 10, "components": [
              { "type": "BoxCollider", "size": [1, 1], "offset": [0, 0.5], "isTrigger": true },
              { "type": "Lobber", "_timeToNextShot": 2, "_bomb": { "ref": "BombTemplate" }, "_shootPoint": { "ref": "Lobber/Mouth" },
                "_visualContainer": { "ref": "Lobber/Visual" }, "_animator": { "ref": "Lobber/Visual", "component": "Animator" } {{fields}} } ],
            "children": [ { "name": "Mouth", "position": [0, 1] },
              { "name": "Visual", "components": [ { "type": "Animator", "controller": "animations/lobber" },
                  { "type": "LobberVisual", "_lobber": { "ref": "Lobber", "component": "Lobber" } } ] } ] } ]
        """;

    // The throw clip calls the relay's Shoot as the shipped one does.
    public static readonly (string, string)[] Animation =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/throw.clip.json", """{ "frameRate": 10, "loop": false, "tracks": [], "events": [ { "time": 0.1, "method": "Shoot" } ], "length": 0.3 }"""),
        ("animations/lobber.controller.json", """
            { "parameters": [ { "name": "Shoot", "type": "trigger" }, { "name": "Turn", "type": "trigger" }, { "name": "Idle", "type": "trigger" },
                { "name": "Wake", "type": "bool" } ],
              "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
                { "name": "Idle", "clip": "animations/idle", "transitions": [ { "to": "Throw", "when": [ "Shoot" ] } ] },
                { "name": "Throw", "clip": "animations/throw", "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
            """),
    ];

    static MachineWorld World(float heroX = 6f, float heroY = 0f, string fields = "", string? expectedError = null) =>
        new(Lobber(fields), heroX: heroX, heroY: heroY, expectedErrors: expectedError == null ? null : [expectedError], extraFiles: Animation);

    static Lobber TheLobber => EnemyWorld.Find<Lobber>("Lobber");

    /// <summary>
    /// The lobber stands at the origin, so the child's local position is also its world position.
    /// </summary>
    static Vector3 Mouth => new(0f, 1f, 0f);

    /// <summary>
    /// A burst bomb can still be active, so being active is not enough to count as flying.
    /// </summary>
    static int Flying(Lobber lobber) => lobber.BombPool.Count(b => b.SceneObject.ActiveSelf && !b.IsDead);

    [Fact]
    public void ItOwnsTwoBombsAndAThrowWithBothInTheAirThrowsNothingUntilOneHasBurst()
    {
        using var w = World();
        var lobber = TheLobber;
        Assert.Equal(2, lobber.BombPool.Count);
        Assert.All(lobber.BombPool, b => Assert.False(b.SceneObject.ActiveSelf));
        lobber.Shoot();
        lobber.Shoot();
        w.Frames(20);
        lobber.Shoot();
        w.Frames(1);
        Assert.Equal(2, Flying(lobber));
        // After 20 frames both bombs are 6 * 20 / 60 = 2 units along in x; one found within 1 unit
        // of the mouth would have been taken back by the third throw.
        Assert.All(lobber.BombPool, b => Assert.True(Vector3.Distance(Mouth, b.Transform.Position) > 1f));

        lobber.BombPool[1].Explode(false);
        lobber.Shoot();
        // No frame runs after the throw, so the reused bomb is still exactly at the mouth.
        Assert.Equal(Mouth, lobber.BombPool[1].Transform.Position);
        Assert.Equal(2, Flying(lobber));
    }

    [Theory]
    [InlineData("alive", 1)]
    [InlineData("stunned", 0)]
    [InlineData("dead", 0)]
    public void OnlyALivingUnstunnedLobberThrows(string state, int thrown)
    {
        using var w = World();
        var lobber = TheLobber;
        if (state == "stunned") lobber.EnableStun(true, false);
        if (state == "dead") lobber.ProcessAmmoHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, null, Vector3.Zero);
        lobber.Shoot();
        Assert.Equal(thrown, Flying(lobber));
    }

    /// <summary>
    /// The expected points lie on a quadratic curve that weights the mouth (0, 1), a middle point
    /// and the hero by (1-t)^2, 2t(1-t) and t^2. The middle point is halfway in x and at 1 + 3 = 4
    /// in height in both rows. First row at t = 0.5: x = 0.5 * 3 + 0.25 * 6 = 3 and y = 0.25 * 1 +
    /// 0.5 * 4 = 2.25. At t = 1.5 the middle weight is -1.5, so y = 0.25 - 6 = -5.75.
    /// </summary>
    [Theory]
    // hero at the throw → the bomb halfway (t = 0.5) and at t = 1.5, past the target; mirrored when the hero is to the left
    [InlineData(6f, 0f, 3f, 2.25f, 9f, -5.75f, false)]
    [InlineData(-4f, 2f, -2f, 2.75f, -6f, -1.25f, true)]
    public void ABombArcsThroughAPointMidwayAndThreeAboveToWhereTheHeroStoodAndFliesOnPastIt(
        float heroX, float heroY, float midX, float midY, float lateX, float lateY, bool mirrored)
    {
        using var w = World(heroX, heroY);
        var lobber = TheLobber;
        lobber.Shoot();
        var bomb = lobber.BombPool[0];
        Assert.Equal(mirrored, bomb.Image!.FlipX);
        // Moving the hero after the throw shows that the target is fixed at launch, and it clears
        // the way for the flight past t = 1.
        w.MoveHero(20f, 20f);
        w.Frames(30);
        Assert.Equal(midX, bomb.Transform.Position.X, 3);
        Assert.Equal(midY, bomb.Transform.Position.Y, 3);
        w.Frames(30);
        Assert.Equal(heroX, bomb.Transform.Position.X, 3);
        Assert.Equal(heroY, bomb.Transform.Position.Y, 3);
        w.Frames(30);
        Assert.Equal(lateX, bomb.Transform.Position.X, 3);
        Assert.Equal(lateY, bomb.Transform.Position.Y, 3);
    }

    [Fact]
    public void InRangeItThrowsEveryIntervalThroughItsAnimationAndStopsWhenTheHeroLeaves()
    {
        // Five bombs keep the pool from limiting the throws, and at speed 0.2 a bomb needs 5 s to
        // reach the hero, so the interval alone decides the counts.
        using var w = World(fields: """, "_bombPoolSize": 5, "_shootSpeed": 0.2""");
        var lobber = TheLobber;
        w.Frames(60);
        Assert.Equal(0, Flying(lobber));
        lobber.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(EnemyWorld.Find<Engine.Animation.Animator>("Lobber/Visual").GetBool("Wake"));
        w.Frames(20);
        Assert.Equal(1, Flying(lobber));
        // The first throw comes soon after switching on; 110 frames are short of the 2 s interval
        // and 140 are past it.
        w.Frames(90);
        Assert.Equal(1, lobber.BombPool.Count(b => b.SceneObject.ActiveSelf));
        w.Frames(30);
        Assert.Equal(2, lobber.BombPool.Count(b => b.SceneObject.ActiveSelf));
        lobber.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        w.Frames(240);
        // Four more seconds would leave room for two throws. The first bomb has had time to reach
        // the hero by now, so bombs are counted as active whether dead or not.
        Assert.Equal(2, lobber.BombPool.Count(b => b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void EachCrossingTurnsItOnceAndACrossingDuringTheTurnWaitsForItsEnd()
    {
        using var w = World(heroX: -6f);
        var lobber = TheLobber;
        var visual = EnemyWorld.Find<SceneObject>("Lobber/Visual").Transform;
        var relay = EnemyWorld.Find<LobberVisual>("Lobber/Visual");
        // The start faces the hero without a turn.
        Assert.Equal(-1f, visual.LocalScale.X);
        Assert.True(lobber.CanTurn);

        w.MoveHero(6f, 0f);
        w.Frames(1);
        Assert.Equal(1f, visual.LocalScale.X);
        Assert.False(lobber.CanTurn);
        w.MoveHero(-6f, 0f);
        w.Frames(5);
        Assert.Equal(1f, visual.LocalScale.X);

        // The test controller has no transition on its Turn trigger, so no clip ends the turn; the
        // test does it by calling the relay.
        relay.Turn();
        w.Frames(1);
        Assert.Equal(-1f, visual.LocalScale.X);
        Assert.False(lobber.CanTurn);
        // The hero is still on the left, so the end of this turn starts no other.
        relay.Turn();
        w.Frames(5);
        Assert.Equal(-1f, visual.LocalScale.X);
        Assert.True(lobber.CanTurn);
    }

    [Fact]
    public void ABombThrownBeforeTheLobberDiesFliesOnAndStillKillsTheHero()
    {
        using var w = World(heroX: 4f);
        var lobber = TheLobber;
        lobber.Shoot();
        var bomb = lobber.BombPool[0];
        w.Frames(10);
        lobber.ProcessAmmoHit(Enemy.INSTA_KILL_POWER, Vector3.UnitX, null, Vector3.Zero);
        Assert.True(lobber.IsDead);
        // The lobber's death must leave the colliders of its flying bombs on, or they would pass
        // through the hero.
        Assert.All(bomb.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));

        // With the 10 frames before, this goes beyond frame 60, where the bomb reaches the hero's
        // place.
        w.Frames(60);
        Assert.Equal(1, w.Hero.Deaths);
        Assert.True(bomb.IsDead);

        lobber.ResetGameElement();
        Assert.False(lobber.IsDead);
        Assert.All(lobber.BombPool, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Without a bomb or a shoot point the pool stays empty. Without the relay's target both bombs
    /// exist, but the clip's Shoot event has no lobber to reach. The text cut out includes one
    /// comma, which keeps the JSON valid.
    /// </summary>
    [Theory]
    // what is left out → the one error, the bombs the lobber still has
    [InlineData(""" "_bomb": { "ref": "BombTemplate" },""", "Lobber._bomb is missing", 0)]
    [InlineData(""" "_shootPoint": { "ref": "Lobber/Mouth" },""", "Lobber._shootPoint is missing", 0)]
    [InlineData(""", "_lobber": { "ref": "Lobber", "component": "Lobber" }""", "LobberVisual._lobber is missing", 2)]
    public void AMissingBombShootPointOrRelayTargetIsOneErrorAndNothingIsThrown(string authored, string error, int bombs)
    {
        using var w = new MachineWorld(Lobber().Replace(authored, ""), heroX: 6f, expectedErrors: [error], extraFiles: Animation);
        var lobber = TheLobber;
        lobber.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        Assert.Equal(bombs, lobber.BombPool.Count);
        Assert.Equal(0, Flying(lobber));
        Assert.Single(w.Host.Logged, e => e.Level == Engine.LogLevel.Error && e.Message.Contains(error, StringComparison.Ordinal));
        Assert.False(lobber.IsDead);
    }
}
