/*
 * Checks which shots a spider's shields stop, what flipping its sprite changes, and how a stun
 * halts and releases the mover that carries it. World hangs the spider under a body moved between
 * x = -3 and 3, Spider, Path and Shield fetch the parts by their paths, and Shoot delivers a hit.
 * Two things can turn the spider round, its x scale and its sprite flip, and they differ: the
 * scale changes the side that blocks, while the flip changes just which shield is shown.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;
using Side = Korvath.ShieldedSpider.ShieldSide;
using Speed = MovingElementLogic.MovementSpeed;

namespace Game.Tests.Enemies.Spiders;

public class ShieldedSpiderTests
{
    /// <summary>
    /// The spider's Animator names no controller in the scene; this one comes in through the
    /// spider's _heavyAnimator field. It has no transitions, so a flip trigger stays set until code
    /// resets it.
    /// </summary>
    static readonly (string, string)[] Files =
    [
        ("animations/idle.clip.json", """{ "frameRate": 1, "loop": true, "tracks": [] }"""),
        ("animations/spider.controller.json", """
            { "parameters": [ { "name": "isMoving", "type": "bool" }, { "name": "isGoingUp", "type": "bool" },
                              { "name": "isGoingDown", "type": "bool" }, { "name": "flip", "type": "trigger" } ],
              "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "animations/idle" } ] } ] }
            """),
    ];

    /// <summary>A spider carried at 2 units a second between x = −3 and x = 3 by a mover that does not mirror it.</summary>
    static EnemyWorld World(Side shields, float scaleX = 1f) => new($$"""
        [ { "name": "A", "position": [-3, 0], "components": [ { "type": "MovePoint" } ] },
          { "name": "B", "position": [3, 0], "components": [ { "type": "MovePoint" } ] },
          { "name": "Path", "components": [ { "type": "MovingElementLogic", "_elementToMove": { "ref": "Path/Body" }, "_speedMode": "Mid_2",
                "_isLoop": false, "_points": [ { "ref": "A", "component": "MovePoint" }, { "ref": "B", "component": "MovePoint" } ] } ],
            "children": [ { "name": "Body", "position": [-3, 0], "children": [
              { "name": "Spider", "tag": "Enemy", "layer": 10, "scale": [{{scaleX}}, 1], "components": [
                  { "type": "BoxCollider", "size": [1, 1], "isTrigger": true },
                  { "type": "SpriteRenderer", "sprite": null, "size": [1, 1] },
                  { "type": "Animator" },
                  { "type": "ShieldedSpider", "_enabledShields": "{{shields}}", "_heavyAnimator": "animations/spider",
                    "_bodyRenderer": { "ref": "Path/Body/Spider", "component": "SpriteRenderer" },
                    "_leftShield": { "ref": "Path/Body/Spider/LeftShield" }, "_rightShield": { "ref": "Path/Body/Spider/RightShield" } } ],
                "children": [
                  { "name": "LeftShield", "position": [-0.5, 0], "components": [ { "type": "SpriteRenderer", "sprite": null, "size": [0.2, 1] } ] },
                  { "name": "RightShield", "position": [0.5, 0], "components": [ { "type": "SpriteRenderer", "sprite": null, "size": [0.2, 1] } ] } ] } ] } ] } ]
        """, Files);

    static ShieldedSpider Spider => EnemyWorld.Find<ShieldedSpider>("Path/Body/Spider");
    static MovingElementLogic Path => EnemyWorld.Find<MovingElementLogic>("Path");
    static SceneObject Shield(string side) => EnemyWorld.Find<SceneObject>("Path/Body/Spider/" + side + "Shield");

    /// <summary>
    /// The spider is marked visible before the hit. The impact point is the spider's own position,
    /// so it favours neither side and the direction alone says where the shot comes from.
    /// </summary>
    static void Shoot(EnemyWorld w, Vector3 direction, float power = 1f)
    {
        Spider.IsGameElementVisible = true;
        Spider.OnHit(power, direction, w.Hero, Spider.Transform.Position);
    }

    /// <summary>
    /// A shot with x = 1 flies right and so meets the left side. With one shield x has to be a full
    /// 1 or -1: (-1, -1) is blocked although it slopes, while (-0.9, 0) gets through. With both
    /// shields even the diagonal (0.7071, -0.7071) is blocked. An x scale of -1 swaps the sides, so
    /// a left shield then stops shots flying left.
    /// </summary>
    [Theory]
    // shields, spider's x scale, shot's x and y → whether it is blocked
    [InlineData(Side.left, 1f, 1f, 0f, true)]
    [InlineData(Side.left, 1f, -1f, 0f, false)]
    [InlineData(Side.right, 1f, -1f, 0f, true)]
    [InlineData(Side.right, -1f, -1f, 0f, false)]
    [InlineData(Side.left, -1f, -1f, 0f, true)]
    [InlineData(Side.left, 1f, 0.7071f, 0.7071f, false)]
    [InlineData(Side.right, 1f, -1f, -1f, true)]
    [InlineData(Side.right, 1f, -0.9f, 0f, false)]
    [InlineData(Side.both, 1f, 0.7071f, -0.7071f, true)]
    [InlineData(Side.none, 1f, 1f, 0f, false)]
    public void OnlyALevelShotFromAShieldedSideIsBlocked(Side shields, float scaleX, float x, float y, bool blocked)
    {
        using var w = World(shields, scaleX);
        Shoot(w, new Vector3(x, y, 0f));
        // The spider starts with 2 points and an unblocked shot of power 1 takes one, so the
        // second such shot kills it.
        Assert.Equal(blocked ? 2f : 1f, Spider.CurrentHp);
        if (blocked) return;
        Shoot(w, new Vector3(x, y, 0f));
        Assert.True(Spider.IsDead);
    }

    [Fact]
    public void FlippingItsOwnSpriteMovesTheShieldButNotTheSideThatBlocks()
    {
        using var w = World(Side.left);
        var animator = EnemyWorld.Find<Animator>("Path/Body/Spider");
        var body = EnemyWorld.Find<SpriteRenderer>("Path/Body/Spider");
        Assert.True(Shield("Left").ActiveSelf);
        Assert.False(Shield("Right").ActiveSelf);
        // The flip animation calls the sprite flip; here the test does when the trigger is seen.
        var flips = 0;
        // The way from -3 to 3 takes 6/2 = 3 s, so 4 s are enough to reach the first turn. The
        // loop ends at the first flip, before a second could undo it.
        for (var f = 0; f < 60 * 4 && flips == 0; f++)
        {
            w.Frames(1);
            if (!animator.GetBool(ShieldedSpider.FLIP_TRIGGER)) continue;
            // The trigger is cleared by hand because the controller has no transition that would
            // use it up.
            animator.ResetTrigger(ShieldedSpider.FLIP_TRIGGER);
            Spider.FlipRenderer();
            flips++;
        }
        Assert.Equal(1, flips);
        Assert.True(body.FlipX);
        Assert.False(Shield("Left").ActiveSelf);
        Assert.True(Shield("Right").ActiveSelf);
        // The shield now shows on the right, yet shots flying right, which meet the left side, are
        // still the ones blocked. Blocking does not follow the sprite's FlipX.
        Assert.True(Spider.Blocks(Vector3.UnitX));
        Assert.False(Spider.Blocks(-Vector3.UnitX));
    }

    [Fact]
    public void AStunnedSpiderStandsAndResumesAtItsPathSpeed()
    {
        using var w = World(Side.none);
        w.Frames(20);
        // A shot of power 0 still stuns, so the halt can be seen without taking life.
        Shoot(w, new Vector3(0.7071f, 0.7071f, 0f), power: 0f);
        Assert.True(Spider.IsStun);
        Assert.Equal(Speed.None, Path.SpeedMode);
        var x = Spider.Transform.Position.X;
        w.Frames(60);
        Assert.Equal(x, Spider.Transform.Position.X, 4);
        // The stun outlasts the first 60 frames but is over by 100. To gain 0.2 at 2 units a
        // second takes 6 frames, so the mover has to be running again by about frame 94.
        w.Frames(40);
        Assert.Equal(Speed.Mid_2, Path.SpeedMode);
        Assert.True(Spider.Transform.Position.X > x + 0.2f);
    }
}
