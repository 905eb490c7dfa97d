/*
 * Checks the scroller that carries a room camera's anchor from its start point to its end point.
 * Scrolling builds the room through the shared fixture, lets the room's own set-up make the
 * scroller, and adds a player body that starts outside the starting area. The tests then start the
 * anchor by moving the player, by sending an action or by setting IsActive, and read its position
 * after a number of frames. At 2 units a second, one frame moves it 1/30 of a unit.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using static Game.Tests.Camera.RoomCameraFixture;

namespace Game.Tests.Camera;

public class VirecamAutoscrollerTests
{
    /// <summary>A horizontal scrolling room (anchor from x = 0 to x = 5 at 2 units a second) and a body tagged "Player" far from its area.</summary>
    static (VirecamAutoscroller Scroller, SceneObject Player) Scrolling()
    {
        var room = Room("Room");
        room.SetCameraTypeValues(VirecamBehaviour.CameraType.AutoscrollHorizontal);
        var scroller = Find(room, "CM Scroller")!.GetComponent<VirecamAutoscroller>()!;
        scroller.MovementSpeed = 2f;
        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(-50f, 0f, 0f);
        // The test places the body through its transform; being kinematic, it isn't moved by
        // gravity.
        player.AddComponent<Body>().BodyType = BodyType.Kinematic;
        player.AddComponent<BoxCollider>();
        return (scroller, player);
    }

    static float AnchorX(VirecamAutoscroller s) => s.GetAnchorPosition().X;

    [Fact]
    public void TheHeroInItsAreaStartsTheAnchorWhichGoesAtItsSpeedAndStopsOnTheEndPoint()
    {
        using var host = TestContent.Host();
        var (scroller, player) = Scrolling();
        host.RunFrames(10);
        Assert.Equal(0f, AnchorX(scroller));
        Assert.False(scroller.IsActive);

        player.Transform.Position = Vector3.Zero;
        host.RunFrames(60);
        Assert.True(scroller.IsActive);
        Assert.True(scroller.IsMoving);
        // Sixty frames at 1/30 of a unit make 2; the lower bound allows two frames for the area to
        // notice the player.
        Assert.InRange(AnchorX(scroller), 2f - 2f / 30f, 2f);
        host.RunFrames(120);
        // Another 120 frames would carry the anchor to about 6, so exactly 5 shows that it is
        // stopped on the end point.
        Assert.Equal(5f, AnchorX(scroller));
        Assert.Equal(0f, scroller.GetAnchorPosition().Y);
    }

    [Fact]
    public void StopMovingHoldsTheAnchorAndAResetPutsItBackWithItsFirstActivity()
    {
        using var host = TestContent.Host();
        var (scroller, _) = Scrolling();
        scroller.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        host.RunFrames(30);
        scroller.OnCharacterActionTrigger(CharacterTriggerActionType.StopMoving);
        var held = AnchorX(scroller);
        // Thirty frames at 1/30 of a unit come to 1.
        Assert.InRange(held, 0.9f, 1.01f);
        host.RunFrames(30);
        Assert.Equal(held, AnchorX(scroller));

        scroller.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
        host.RunFrames(10);
        scroller.ResetGameElement();
        Assert.Equal(0f, AnchorX(scroller));
        Assert.False(scroller.IsActive); // as it was made
        Assert.True(scroller.IsMoving);
        // IsMoving is true after the reset but IsActive is not, and the anchor stays at 0: it
        // needs both to go.
        host.RunFrames(10);
        Assert.Equal(0f, AnchorX(scroller));
    }

    [Fact]
    public void AScrollerWithoutItsTwoPointsStaysStill()
    {
        using var host = TestContent.Host();
        var (scroller, _) = Scrolling();
        // Takes away the end point, so activating the scroller leaves it with one point and
        // nowhere to go.
        scroller.Points.RemoveAt(1);
        scroller.IsActive = true;
        host.RunFrames(30);
        Assert.Equal(0f, AnchorX(scroller));
        Assert.False(scroller.IsMoving);
    }
}
