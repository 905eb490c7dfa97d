/*
 * Checks how LobberAI walks: turning at gaps and obstacles, falling and landing, standing still
 * after hits and riding platforms. World builds a floor and one walker from JSON, with extra
 * objects and extra walker fields spliced in as text, and Walker looks up its AI. Most tests then
 * move the walker over the floor, because the scene places it at x = 0, past the floor's end at x
 * = -1. After that they advance frames and read direction, position and parent.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Base;

public class WalkerTests
{
    /// <summary>
    /// Bit masks by layer number: the ground is layer 8 alone (256), while walls also take in layer
    /// 10 (256 + 1024 = 1280), the layer of the enemies. That is why another enemy can count as an
    /// obstacle.
    /// </summary>
    const int Ground = 1 << 8, Walls = (1 << 8) | (1 << 10);

    /// <summary>A walker at (0, 0) facing right on a floor whose top is at 0, with what lies ahead.</summary>
    static EnemyWorld World(string ahead, string walker = "", float y = 0f, bool front = true) => new($$"""
        [ { "name": "Floor", "layer": 8, "position": [-6, -0.5], "components": [ { "type": "BoxCollider", "size": [10, 1] } ] },
          { "name": "Walker", "tag": "Enemy", "layer": 10, "position": [0, {{y}}], "components": [
              { "type": "BoxCollider", "size": [1, 1], "offset": [0, 0.5], "isTrigger": true },
              { "type": "ProbedEnemy" },
              { "type": "LobberAI", "_groundCollisionMask": {{Ground}}, "_collisionMask": {{Walls}}, "isApplyGravity": true,
                "_speed": 2 {{(front ? """, "_frontTransform": { "ref": "Walker/Front" }""" : "")}} {{walker}} } ],
            "children": [ { "name": "Front", "position": [0.5, 0.05] } ] } {{ahead}} ]
        """);

    /// <summary>
    /// Usable only while a world is alive, and it finds the walker only as long as that is a root
    /// object.
    /// </summary>
    static LobberAI Walker => EnemyWorld.Find<LobberAI>("Walker");

    /// <summary>
    /// The last two cases differ only in whether the other enemy has a LobberAI. Both stand on
    /// layer 10, inside the wall mask, so it is the component and not the layer that lets the
    /// walker pass.
    /// </summary>
    [Theory]
    // what lies ahead, walker fields → turned back
    [InlineData("", "", true)]
    [InlineData("", """, "_ignoreLedges": true""", false)]
    [InlineData("wall", "", true)]
    [InlineData("walker", "", false)]
    [InlineData("enemy", "", true)]
    public void AWalkerTurnsAtGapsAndWallsButPassesOtherWalkers(string ahead, string fields, bool turned)
    {
        var thing = ahead switch
        {
            "wall" => """, { "name": "Wall", "layer": 8, "position": [-1.6, 1], "components": [ { "type": "BoxCollider", "size": [1, 2] } ] }""",
            "walker" => """, { "name": "Other", "tag": "Enemy", "layer": 10, "position": [-1.6, 0.5], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "ProbedEnemy" }, { "type": "LobberAI" } ] }""",
            "enemy" => """, { "name": "Other", "tag": "Enemy", "layer": 10, "position": [-1.6, 0.5], "components": [ { "type": "BoxCollider", "size": [1, 1], "isTrigger": true }, { "type": "ProbedEnemy" } ] }""",
            _ => "",
        };
        // Walking right from x = -3 toward the floor's end at x = -1, or along a floor that goes on to what stands at x = 0.1.
        if (thing.Length > 0) thing += """, { "name": "Floor2", "layer": 8, "position": [4, -0.5], "components": [ { "type": "BoxCollider", "size": [10, 1] } ] }""";
        // Replacing the text moves the obstacle to x = 0.1, over the second floor, which covers x
        // = -1 to 9 and joins the first without a gap. So any turn in these cases comes from the
        // obstacle and not from a ledge.
        using var w = World(thing.Replace("-1.6", "0.1"), fields);
        var walker = Walker;
        walker.Transform.Position = new Vector3(-3f, 0f, 0f);
        walker.ForceVisible();
        var turnedAt = -1;
        for (var i = 0; i < 90 && turnedAt < 0; i++)
        {
            w.Frames(1);
            if (walker.MovementDirection.X < 0f) turnedAt = i;
        }
        Assert.Equal(turned, turnedAt >= 0);
        // A wall one unit wide at 0.1 has its near face at -0.4, and the walker reaches half a
        // unit ahead of its centre. Contact would be at -0.4 - 0.5 = -0.9, so the turn must come
        // before that.
        if (turned) Assert.True(walker.Transform.Position.X < -0.9f);
    }

    /// <summary>
    /// The comparison with zero is exact on purpose: the walker may neither sink below the floor on
    /// the way nor come to rest a little above it. It is static, so it stays over the floor at x =
    /// -5 while it falls.
    /// </summary>
    [Fact]
    public void AFallingWalkerLandsExactlyOnTheFloor()
    {
        using var w = World("", """, "_isStatic": true""", y: 3.3f);
        var walker = Walker;
        walker.Transform.Position = new Vector3(-5f, 3.3f, 0f);
        var heights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            w.Frames(1);
            heights.Add(walker.Transform.Position.Y);
        }
        Assert.All(heights, h => Assert.True(h >= 0f));
        Assert.Equal(0f, heights[^1]);
        Assert.Equal(0f, walker.UpForce);
    }

    [Fact]
    public void AWalkerWithoutGravityNeitherFallsNorWalksInTheAir()
    {
        // The extra field repeats isApplyGravity, which World has already written as true. The
        // test relies on the later value taking effect.
        using var w = World("", """, "isApplyGravity": false""", y: 2f);
        var walker = Walker;
        walker.Transform.Position = new Vector3(-5f, 2f, 0f);
        w.Frames(30);
        Assert.Equal(new Vector3(-5f, 2f, 0f), walker.Transform.Position);
        Assert.False(walker.Grounded);
    }

    /// <summary>
    /// The look direction is checked in both the movement and the sign of the X scale, which must
    /// agree. UpRight counts as left here, although its name contains Right.
    /// </summary>
    [Theory]
    [InlineData("Right", 1f)]
    [InlineData("UpRight", -1f)]
    [InlineData("Left", -1f)]
    public void OnlyRightStartsTheWalkerFacingRight(string look, float x)
    {
        using var w = World("", $$""", "_initialLookDirection": "{{look}}" """);
        Assert.Equal((x, x), (Walker.MovementDirection.X, Walker.Transform.LocalScale.X));
    }

    [Fact]
    public void TwoHitsKeepTheWalkerStillUntilAMomentAfterTheSecond()
    {
        using var w = World("");
        var walker = Walker;
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);
        walker.EnemyOnHit();
        w.Frames(3);
        // The hold lasts longer than five frames and at most seven. When it is checked first,
        // eight frames have passed since the first hit, so only a hold restarted by the second can
        // still be on.
        walker.EnemyOnHit();
        w.Frames(5);
        Assert.True(walker.StopMovement);
        w.Frames(2);
        Assert.False(walker.StopMovement);
    }

    [Fact]
    public void AWalkerRidesAMovingPlatformAndComesBackToItsParentOffIt()
    {
        using var w = new EnemyWorld($$"""
            [ { "name": "Room", "children": [
                { "name": "Walker", "components": [ { "type": "ProbedEnemy" },
                    { "type": "LobberAI", "_groundCollisionMask": {{Ground}}, "_isStatic": true, "_ignoreLedges": true } ] } ] },
              { "name": "Lift", "tag": "LateralPlatforms", "layer": 8, "position": [0, -0.5], "components": [ { "type": "BoxCollider", "size": [3, 1] } ] },
              { "name": "Floor", "layer": 8, "position": [10, -0.5], "components": [ { "type": "BoxCollider", "size": [3, 1] } ] } ]
            """);
        // The walker is found by type because its scene path changes once the lift becomes its
        // parent. The namespace is spelled out because World alone means this class's own method.
        var walker = Engine.Scenes.World.FindObjectsOfType<LobberAI>().Single();
        var lift = EnemyWorld.Find<SceneObject>("Lift").Transform;
        w.Frames(1);
        Assert.Same(lift, walker.Transform.Parent);
        // The walker is static, so a shift of two units can come only from its being a child of
        // the lift.
        lift.Position += new Vector3(2f, 0f, 0f);
        Assert.Equal(2f, walker.Transform.Position.X, 4);
        // The second floor lacks the LateralPlatforms tag, so standing on it must return the
        // walker to Room instead of attaching it there.
        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        w.Frames(1);
        Assert.Equal("Room", walker.Transform.Parent!.Name);
    }

    /// <summary>
    /// Without the front point each step looks like a gap, even at x = -5 in the middle of the
    /// floor. The direction therefore flips every frame, starting from right, while the message is
    /// logged only the first time.
    /// </summary>
    [Fact]
    public void AWalkerWithoutAFrontPointSaysSoOnceAndTurnsAtEveryStep()
    {
        using var w = World("", front: false);
        var walker = Walker;
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);
        walker.ForceVisible();
        var directions = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            w.Frames(1);
            directions.Add(walker.MovementDirection.X);
        }
        Assert.Equal([-1f, 1f, -1f, 1f], directions);
        Assert.Single(w.Host.Logged, e => e.Message.Contains("_frontTransform is not set", StringComparison.Ordinal));
    }
}
