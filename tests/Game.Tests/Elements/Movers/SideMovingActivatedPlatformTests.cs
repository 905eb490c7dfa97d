/*
 * Tests the flying platform that is steered by shooting its two buttons, in both its free and its
 * ridden kind. World builds one at the origin with probes, buttons, a countdown image and a single
 * bullet, and the tests drive it by calling the trigger and button methods themselves and then
 * running frames. Side and TheShot look their objects up afresh on each use. Speeds, probe reach
 * and respawn time are round numbers, so expected positions can be worked out from frame counts at
 * 60 a second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;
using Korvath;

namespace Game.Tests.Elements.Movers;

public class SideMovingActivatedPlatformTests
{
    /// <summary>
    /// Both keys hold 1, so the speed factor is full from the first frame and distance is simply
    /// speed times time.
    /// </summary>
    const string Flat = """{ "keys": [[0, 1, 0, 0], [1, 1, 0, 0]] }""";

    /// <summary>A platform at the origin flying at 3 from the start, probes 0.5 out on each side reaching 0.2 further, respawning after 1 s.</summary>
    static MachineWorld World(string direction = "Right", bool controlled = false, string walls = "") => new($$"""
        [ { "name": "Side", "layer": 10, "components": [
              { "type": "SideMovingActivatedPlatform", "_invinsible": true, "_direction": "{{direction}}", "_speedCurve": {{Flat}}, "_maxSpeed": 3,
                "_timeToMaxSpeed": 1, "_raycastLength": 0.2, "_platformCollisionMask": 256, "_timeRespawning": 1,
                "_controlledByDravex": {{(controlled ? "true" : "false")}}, "_arrow": { "ref": "Side/Arrow" }, "_flame": { "ref": "Side/Flame" },
                "_downPoint": { "ref": "Side/Down" }, "_upPoint": { "ref": "Side/Up" }, "_rightPoint": { "ref": "Side/Right" }, "_leftPoint": { "ref": "Side/Left" },
                "_buttonRightCollisionDelegate": { "ref": "Side/ButtonRight", "component": "CollisionEvents2DDelegate" },
                "_buttonLeftCollisionDelegate": { "ref": "Side/ButtonLeft", "component": "CollisionEvents2DDelegate" },
                "_timeImage": { "ref": "Side/Countdown", "component": "Image" } } ],
            "children": [ { "name": "Arrow" }, { "name": "Flame" },
              { "name": "Down", "position": [0, -0.5] }, { "name": "Up", "position": [0, 0.5] },
              { "name": "Right", "position": [0.5, 0] }, { "name": "Left", "position": [-0.5, 0] },
              { "name": "ButtonRight", "components": [ { "type": "CollisionEvents2DDelegate" } ] },
              { "name": "ButtonLeft", "components": [ { "type": "CollisionEvents2DDelegate" } ] },
              { "name": "Countdown", "components": [ { "type": "RectTransform" }, { "type": "Image", "fillMethod": "Horizontal" } ] } ] },
          { "name": "Shot", "layer": 12, "components": [ { "type": "BoxCollider", "size": [0.2, 0.2], "isTrigger": true },
              { "type": "Bullet", "_poolKey": "DravexBullet", "bulletSpeed": 0 } ] }
          {{walls}} ]
        """, bullets: 0, heroX: 50f);

    /// <summary>
    /// The text begins with a comma because it is appended after the last object of the scene
    /// array. Layer 8 is the one selected by the platform's collision mask, 256 being 1 shifted
    /// left by 8.
    /// </summary>
    static string Wall(string name, float x, float y) => $$"""
        , { "name": "{{name}}", "layer": 8, "position": [{{x}}, {{y}}], "components": [ { "type": "BoxCollider", "size": [0.2, 0.2] } ] }
        """;

    static SideMovingActivatedPlatform Side => EnemyWorld.Find<SideMovingActivatedPlatform>("Side");

    // The pool takes the shot in under itself.
    static Bullet TheShot => Engine.Scenes.World.FindObjectsOfType<Bullet>(true).First(b => b.SceneObject.Name == "Shot");

    /// <summary>
    /// Fires the one bullet again at (20, 20), far from the platform, and returns its collider for
    /// a button method. Since a hit ends the bullet, each simulated hit needs a new call.
    /// </summary>
    static Collider Shot(bool fired = true)
    {
        var shot = TheShot;
        if (fired) shot.ActivateElement(new Vector3(20f, 20f, 0f), 5f, Vector3.UnitX, null, 1f);
        return shot.GetComponent<Collider>()!;
    }

    /// <summary>
    /// Each turn takes 45 degrees off the arrow, which starts at 270 for Right: 225 after one shot,
    /// 0 after six, then wrapping to 315 and back to 270 after eight.
    /// </summary>
    public static TheoryData<int, LookDirection, float> RightTurns => new()
    {
        // shots into the right button → direction and arrow angle after them, from Right
        { 1, LookDirection.DownRight, 225f },
        { 2, LookDirection.Down, 180f },
        { 3, LookDirection.DownLeft, 135f },
        { 4, LookDirection.Left, 90f },
        { 5, LookDirection.UpLeft, 45f },
        { 6, LookDirection.Up, 0f },
        { 7, LookDirection.UpRight, 315f },
        { 8, LookDirection.Right, 270f },
    };

    [Theory]
    [MemberData(nameof(RightTurns))]
    public void EachShotIntoTheRightButtonTurnsItAnEighthClockwiseWithTheArrow(int shots, LookDirection direction, float angle)
    {
        using var w = World();
        // The platform must be switched on first, because an inactive one ends the bullet without
        // turning.
        Side.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        for (var i = 0; i < shots; i++) Side.ButtonRightAction(Shot());
        Assert.Equal(direction, Side.Direction);
        Assert.Equal(angle, EnemyWorld.Find<SceneObject>("Side/Arrow").Transform.Rotation, 3);
        // The other button undoes them one by one.
        for (var i = 0; i < shots; i++) Side.ButtonLeftAction(Shot());
        Assert.Equal(LookDirection.Right, Side.Direction);
    }

    [Theory]
    // active, collider layer → turned, bullet ended
    [InlineData(false, 12, false, true)]
    [InlineData(true, 12, true, true)]
    [InlineData(true, 8, false, false)]
    public void OnlyHeroShotsCountAndTheyEndEvenOnAnInactivePlatform(bool active, int layer, bool turned, bool ended)
    {
        using var w = World();
        if (active) Side.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var shot = Shot();
        // The layer is changed after firing, so the bullet is live in every row and only the layer
        // decides. On layer 8 it neither turns the platform nor ends.
        shot.SceneObject.Layer = layer;
        Side.ButtonRightAction(shot);
        Assert.Equal(turned ? LookDirection.DownRight : LookDirection.Right, Side.Direction);
        Assert.Equal(ended, !TheShot.IsBulletActive);
    }

    [Theory]
    // direction, walls placed → which probe reports the hit ("" for none)
    [InlineData("Down", "below", "Below")]
    [InlineData("Down", "left", "")]
    [InlineData("DownLeft", "below left", "Below")]
    [InlineData("DownLeft", "left", "LeftWall")]
    [InlineData("Left", "below", "")]
    [InlineData("UpRight", "above right", "Above")]
    public void ItProbesVerticallyFirstAndSidewaysOnlyIfThatWasClear(string direction, string walls, string hit)
    {
        // Each word found in the row places one wall 0.6 from the centre. Being 0.2 wide, its near
        // face lies at 0.5, right where the probe starts, so it is within the 0.2 reach.
        var placed = (walls.Contains("below") ? Wall("Below", 0f, -0.6f) : "") + (walls.Contains("above") ? Wall("Above", 0f, 0.6f) : "")
            + (walls.Contains("left") ? Wall("LeftWall", -0.6f, 0f) : "") + (walls.Contains("right") ? Wall("RightWall", 0.6f, 0f) : "");
        using var w = World(direction, walls: placed);
        // The probe is called directly on a platform that was never switched on, so no movement
        // alters the distances to the walls.
        Assert.Equal(hit, Side.CheckCollisions().Object?.Name ?? "");
    }

    [Fact]
    public void ADiagonalFliesRoot2FasterAndAWallBlowsItUpUntilItIsBackAtItsStart()
    {
        // The roof's underside is at 2.6 and the upper probe reaches 0.7 above the centre, so
        // contact comes near height 1.9, about 38 frames into the flight and inside the second
        // batch of 20.
        using var w = World("UpRight", walls: Wall("Roof", 2f, 2.7f));
        Side.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        Assert.True(EnemyWorld.Find<SceneObject>("Side/Flame").ActiveSelf);
        // One turn left and one right cancel out, so the platform keeps flying UpRight while both
        // buttons have been used.
        Side.ButtonLeftAction(Shot());
        Side.ButtonRightAction(Shot());
        w.Frames(20);
        // Each axis moves at the full 3 units a second: 20 frames are a third of a second, hence 1
        // on both x and y, and the diagonal itself is covered at 3 times root 2.
        Assert.Equal(1f, Side.Transform.Position.X, 4);
        Assert.Equal(1f, Side.Transform.Position.Y, 4);
        w.Frames(20);
        Assert.True(Side.Respawning && Side.IsDead);
        Assert.False(EnemyWorld.Find<SceneObject>("Side/Flame").ActiveSelf);
        // The respawn time is 1 s, or 60 frames; the two extra allow for frame rounding.
        w.Frames(62);
        Assert.False(Side.Respawning || Side.Active || Side.IsDead);
        Assert.Equal(Vector3.Zero, Side.Transform.Position);
        Assert.Equal(LookDirection.UpRight, Side.Direction);
    }

    [Fact]
    public void TheRiddenKindStopsWhenLeftAndBlowsUpWhenItsCountdownRunsOutWhichThenStaysHidden()
    {
        using var w = World(controlled: true);
        var countdown = EnemyWorld.Find<Image>("Side/Countdown");
        Side.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(30);
        Side.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        var stopped = Side.Transform.Position;
        // 30 frames at 3 units a second give 1.5.
        Assert.Equal(1.5f, stopped.X, 2);
        w.Frames(30);
        Assert.Equal(stopped, Side.Transform.Position);
        Assert.InRange(countdown.FillAmount, 0.45f, 0.55f);
        // The bar was about half empty 30 frames after the hero left, so it runs out near 60, and
        // these 35 bring the total to 65.
        w.Frames(35);
        Assert.True(Side.Respawning && Side.IsDead);
        Assert.False(countdown.SceneObject.ActiveSelf);
        w.Frames(62);
        Assert.False(Side.Respawning || Side.IsDead || Side.StartCounting);
        Assert.Equal(Vector3.Zero, Side.Transform.Position);
        // The bar is full again for the next ride although its object stays hidden.
        Assert.Equal(1f, countdown.FillAmount);
        Assert.False(countdown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APlatformWithoutProbesOrButtonsSaysWhich()
    {
        using var w = new MachineWorld("""[ { "name": "Side", "components": [ { "type": "SideMovingActivatedPlatform" } ] } ]""", bullets: 0,
            expectedErrors: ["SideMovingActivatedPlatform 'Side': _downPoint, _upPoint, _rightPoint, _leftPoint, _speedCurve, _buttonRightCollisionDelegate, _buttonLeftCollisionDelegate not set"]);
        // Despite the reported gaps the platform can still be switched on and run for frames
        // without throwing.
        Side.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        w.Frames(10);
        Assert.True(Side.Active);
    }
}
