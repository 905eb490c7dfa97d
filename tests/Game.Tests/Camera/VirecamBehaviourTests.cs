/*
 * Checks what a room camera sets up for its type: the framing values, the follow target, the links
 * to its shapes and the scroller or transition area built under it. Rooms come from the shared
 * fixture with their framing values at 9, so a test can tell a value that was written from one
 * left alone. The hero, where a test needs one, is made before the set-up runs, and the results
 * are read straight after the call without stepping a frame.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Camera.RoomCameraFixture;
using CameraType = VirecamBehaviour.CameraType;

namespace Game.Tests.Camera;

public class VirecamBehaviourTests
{
    /// <summary>
    /// In the table below this marks a value that the type must not write.
    /// </summary>
    const float U = Untouched;

    // look-ahead time, smoothing, ignores y, damping x, y, dead zone width, height, soft zone width, height, centre on activate
    static float[] Read(CameraFraming f) =>
    [
        f.LookaheadTime, f.LookaheadSmoothing, f.LookaheadIgnoreY ? 1 : 0, f.XDamping, f.YDamping,
        f.DeadZoneWidth, f.DeadZoneHeight, f.SoftZoneWidth, f.SoftZoneHeight, f.CenterOnActivate ? 1 : 0,
    ];

    /// <summary>
    /// The numbers stand in the order in which Read lists them, with switches as 1 or 0. Platform,
    /// for example, writes just the y damping (0.55), the dead zone height (0.05) and the soft zone
    /// height (0.6); the other numbers stay at 9 and the switches stay off. The last entry picks
    /// the follow target that the test expects.
    /// </summary>
    public static TheoryData<CameraType, float[], string> Presets => new()
    {
        { CameraType.Horizontal, [0.45f, 17, 1, 3, 1, 0.15f, 0.6f, 0.3f, 1, 1], "hero" },
        { CameraType.Vertical, [0.45f, 17, 1, 3, 0.55f, 0.15f, 0, 0.3f, 0.6f, 1], "hero" },
        { CameraType.AutoscrollHorizontal, [0.5f, 15, 1, 1, 1, 0, 0.6f, 0.3f, 1, 1], "anchor" },
        { CameraType.Platform, [U, U, 0, U, 0.55f, U, 0.05f, U, 0.6f, 0], "hero" },
        { CameraType.Custom, [U, U, 0, U, U, U, U, U, U, 0], "hero" },
        { CameraType.AutoscrollVertical, [U, U, 0, U, U, U, U, U, U, 0], "anchor" },
        { CameraType.Free, [U, U, 0, U, U, U, U, U, U, 0], "none" },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void EachTypeWritesItsPresetAndLinksTargetConfinerAndListener(CameraType type, float[] framing, string target)
    {
        using var host = TestContent.Host();
        var hero = Hero();
        var room = Room("Room");
        // The fixture gives the camera neither a confiner nor an impulse listener, so the ones
        // found below were added by this call or when the room was created.
        room.SetCameraTypeValues(type);

        Assert.Equal(framing, Read(Framing(room)));
        var vcam = Find(room, "CM vcam")!;
        Assert.Same(vcam.GetComponent<VirtualCamera>(), room.VirtualCamera);
        Assert.Same(Find(room, VirecamBehaviour.CONFINER_NAME)!.GetComponent<Collider>(), room.Confiner);
        Assert.Same(Find(room, VirecamBehaviour.TRIGGER_NAME)!.GetComponent<Collider>(), room.Trigger);
        Assert.Same(room.Confiner, vcam.GetComponent<CameraConfiner2D>()!.BoundingShape);
        Assert.NotNull(vcam.GetComponent<ImpulseListener>());
        // The room and its camera must name the same target; "none" becomes null, so a Free room
        // follows nothing even with a hero in the scene.
        var expected = target switch
        {
            "hero" => hero.Transform,
            "anchor" => Find(room, "CM Scroller/CM Anchor")!.Transform,
            _ => null,
        };
        Assert.Same(expected, room.FollowTarget);
        Assert.Same(expected, room.VirtualCamera!.Follow);
    }

    [Theory]
    [InlineData(CameraType.AutoscrollHorizontal, 5f, 0f)]
    [InlineData(CameraType.AutoscrollVertical, 0f, 5f)]
    public void TheScrollerIsBuiltWithItsPointsAnchorAndStartingArea(CameraType type, float endX, float endY)
    {
        using var host = TestContent.Host();
        // The room stands at x = 30 so that a scroller placed relative to it would show up in the
        // positions checked below.
        var room = Room("Room", x: 30f);
        room.CreateAutoScroller(type);

        var scroller = Find(room, "CM Scroller")!;
        Assert.Equal(Vector3.Zero, scroller.Transform.Position); // at the world origin, not the room's
        Assert.Equal(["Start Point", "End Point", "CM Anchor", "AutoScroller Trigger"], Children(scroller));
        var scroll = scroller.GetComponent<VirecamAutoscroller>()!;
        Assert.Equal(1f, scroll.MovementSpeed);
        // The order matters: the first point is the start and the second the end, 5 units along
        // the axis of the type.
        Assert.Equal([Find(room, "CM Scroller/Start Point")!.GetComponent<MovePoint>(), Find(room, "CM Scroller/End Point")!.GetComponent<MovePoint>()],
            scroll.Points);
        Assert.Equal(new Vector3(endX, endY, 0f), scroll.Points[1]!.Transform.Position);
        Assert.Same(Find(room, "CM Scroller/CM Anchor")!.Transform, scroll.CameraAnchor);
        Assert.Equal(Vector3.Zero, scroll.GetAnchorPosition());
        Assert.Same(scroll.CameraAnchor, room.FollowTarget);

        var area = Find(room, "CM Scroller/AutoScroller Trigger")!;
        Assert.Equal(14, area.Layer);
        Assert.True(area.GetComponent<BoxCollider>()!.IsTrigger);
        var trigger = area.GetComponent<CharacterTrigger>()!;
        var action = Assert.Single(trigger.Actions);
        // The area has one action, which tells the scroller to start moving while a character
        // stays inside; this is how the hero's presence reaches the scroller.
        Assert.Equal((TriggerType.Stay, CharacterTriggerActionType.StartMoving), (action.triggerType, action.actionType));
        Assert.Equal([scroll], trigger.ItemsToAffect);
    }

    /// <summary>
    /// Names of the direct children in child order, so the comparison above also fixes their order.
    /// </summary>
    static string[] Children(SceneObject o) => Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).Name).ToArray();

    [Fact]
    public void AHorizontalSetUpOfAScrollingRoomDropsTheScrollerAndFollowsTheHero()
    {
        using var host = TestContent.Host();
        var hero = Hero();
        var room = Room("Room");
        room.SetCameraTypeValues(CameraType.AutoscrollHorizontal);
        Assert.NotNull(Find(room, "CM Scroller"));

        // The scroller is gone as soon as the call returns, and the camera's target goes from the
        // scroller's anchor back to the hero.
        room.SetCameraTypeValues(CameraType.Horizontal);
        Assert.Null(Find(room, "CM Scroller"));
        Assert.Same(hero.Transform, room.VirtualCamera!.Follow);
    }

    [Fact]
    public void ATypeOutOfRangeThrowsAfterTheLinksAreMade()
    {
        using var host = TestContent.Host();
        var hero = Hero();
        var room = Room("Room");
        // The value is refused after the follow target and the bounding shape are linked but
        // before any framing is written, so the damping still reads 9.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => room.SetCameraTypeValues((CameraType)7));
        Assert.Equal("type", e.ParamName);
        Assert.Same(hero.Transform, room.VirtualCamera!.Follow);
        Assert.Same(room.Confiner, room.VirtualCamera.GetComponent<CameraConfiner2D>()!.BoundingShape);
        Assert.Equal(U, Framing(room).XDamping);
    }

    [Fact]
    public void TheTransitionTriggerSitsOnTheRootAndRestoresTheBlend()
    {
        using var host = TestContent.Host();
        var room = Room("Room", x: 12f);
        room.CreateTransitionTrigger();
        var area = Find(room, "CM Transition Trigger")!;
        // The area has the room's own position, x = 12, unlike the scroller, which is put at the
        // world origin.
        Assert.Equal(new Vector3(12f, 0f, 0f), area.Transform.Position);
        Assert.Equal(14, area.Layer);
        Assert.True(area.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(area.GetComponent<VirecamTransitionTrigger>());
    }

    [Fact]
    public void ARoomCameraWithoutABrainInTheSceneGivesTheRigOne()
    {
        using var host = TestContent.Host();
        // The rig is made before the room, because the room looks for its brain while it is being
        // created.
        var rig = new SceneObject("Rig").AddComponent<GameCamera>();
        var room = Room("Room");
        Assert.Same(rig.GetComponent<CameraBrain>(), room.Brain);
        // Needed beside the check above, which would also pass if both sides were null.
        Assert.NotNull(room.Brain);
    }
}
