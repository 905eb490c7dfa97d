/*
 * Checks the camera shift that follows a respawn: the room camera drops to the hero's height when
 * the hero returns low and near a side of the view, and goes back once the hero moves away. Rig
 * builds a death world with a main camera, a room camera behaviour and a virtual camera beneath
 * it; RespawnAt places the hero relative to the view and starts the offset routine, and Move then
 * triggers the return. The hero's alreadyUsed flag spans these stages: while it is set, a later
 * respawn does not shift the camera again.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Scenes;

namespace Game.Tests.Player;

public class CameraOffsetTests
{
    /// <summary>A room camera behaviour at (20, 5) holding the live virtual camera (framing screen-Y 0.7), shown
    /// by the main camera; the hero is paused so only the test moves it.</summary>
    sealed class Rig : IDisposable
    {
        public readonly DeathWorld W = new();
        public readonly VirecamBehaviour Behaviour;
        public readonly CameraFraming Framing;
        public readonly Vector3 Original = new(20f, 5f, 0f);
        public Engine.Rendering.Camera View = null!;

        public Rig()
        {
            var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
            main.AddComponent<Engine.Rendering.Camera>();
            main.AddComponent<CameraBrain>();
            var room = new SceneObject("RoomCamera");
            room.Transform.Position = Original;
            Behaviour = room.AddComponent<VirecamBehaviour>();
            var cam = new SceneObject("vcam");
            cam.Transform.SetParent(room.Transform, false);
            Framing = cam.AddComponent<CameraFraming>();
            Framing.ScreenY = 0.7f;
            cam.AddComponent<VirtualCamera>();
            W.Hero.PauseGame(true);
            W.Frames(2);
            View = Engine.Rendering.Camera.Main!;
        }

        /// <summary>Puts the hero at a point of the view (0..1 across, above or below its centre) and runs the offset.</summary>
        public void RespawnAt(float across, float up)
        {
            var p = View.Transform.Position;
            // 0.5 across is the centre, so 0.1 puts the hero 40% of the view's width to its left.
            W.Hero.Transform.Position = new Vector3(p.X + (across - 0.5f) * View.ViewSize.X, p.Y + up, 0f);
            W.Hero.StartRoutine(W.Hero.SetCameraOffsetToCheckpoint());
            W.Frames(1);
        }

        public void Move(float dx, float dy) => W.Hero.Transform.Position += new Vector3(dx, dy, 0f);

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The rows pin the inner edges of the side zones: the left one ends between 0.34 and 0.36 of
    /// the width, the right one starts between 0.64 and 0.66.
    /// </summary>
    [Theory]
    // where the hero comes back in the view (share of its width, height against its centre) → camera moved down to it?
    [InlineData(0.10f, -2f, true)]
    [InlineData(0.34f, -2f, true)]
    [InlineData(0.36f, -2f, false)]
    [InlineData(0.50f, -2f, false)]
    [InlineData(0.64f, -2f, false)]
    [InlineData(0.66f, -2f, true)]
    [InlineData(0.90f, -2f, true)]
    [InlineData(0.10f, 2f, false)]
    public void OnlyARespawnInASideZoneBelowTheCentreOffsetsTheCamera(float across, float up, bool moved)
    {
        using var r = new Rig();
        r.RespawnAt(across, up);
        var expected = moved ? new Vector3(r.Original.X, r.W.Hero.Transform.Position.Y, r.Original.Z) : r.Original;
        Assert.Equal(expected, r.Behaviour.Transform.Position);
        Assert.Equal(moved ? 0.5f : 0.7f, r.Framing.ScreenY);
        Assert.Equal(moved, r.W.Hero.CameraOffsetArmed);
        // Set even when the camera stayed put; the last test in this class relies on that.
        Assert.True(r.W.Hero.alreadyUsed);
    }

    [Theory]
    // the hero's move after the offset → does the camera glide back?
    [InlineData(4.4f, 0f, false)]
    [InlineData(4.5f, 0f, true)]
    [InlineData(-4.5f, 0f, true)]
    [InlineData(0f, 1.9f, false)]
    [InlineData(0f, -2f, true)]
    public void MovingFarEnoughGlidesTheCameraBackInHalfASecond(float dx, float dy, bool glides)
    {
        using var r = new Rig();
        r.RespawnAt(0.1f, -2f);
        var offset = r.Behaviour.Transform.Position;
        r.Move(dx, dy);
        r.W.Frames(2);
        Assert.Equal(glides, r.W.Hero.CameraGliding);
        if (!glides)
        {
            Assert.Equal(offset, r.Behaviour.Transform.Position);
            return;
        }
        Assert.Equal(0.7f, r.Framing.ScreenY);
        // Fourteen frames after the move the camera must be strictly between the two heights,
        // which tells a glide from a jump; after 28 it must be exactly home.
        r.W.Frames(12);
        var y = r.Behaviour.Transform.Position.Y;
        Assert.InRange(y, offset.Y + 0.1f, r.Original.Y - 0.1f);
        r.W.Frames(14);
        Assert.Equal(r.Original, r.Behaviour.Transform.Position);
        Assert.False(r.W.Hero.CameraGliding);
        Assert.False(r.W.Hero.alreadyUsed);
    }

    [Fact]
    public void LeavingTheRoomSnapsTheCameraBackAndNoGlideFollows()
    {
        using var r = new Rig();
        r.RespawnAt(0.1f, -2f);
        // The snap also clears the offset, so the 6 units moved next, past the 4.5 that would
        // start a glide, have nothing to undo.
        r.W.Room.SetRoomStatus(false, false);
        Assert.Equal(r.Original, r.Behaviour.Transform.Position);
        Assert.False(r.W.Hero.alreadyUsed);
        r.Move(6f, 0f);
        r.W.Frames(3);
        Assert.False(r.W.Hero.CameraGliding);
        Assert.Equal(r.Original, r.Behaviour.Transform.Position);
    }

    [Fact]
    public void AFixedCameraWithoutFramingStaysWhereItIs()
    {
        using var r = new Rig();
        World.Destroy(r.Framing);
        // A frame passes so that the removal has taken effect before the offset runs.
        r.W.Frames(1);
        r.RespawnAt(0.1f, -2f);
        r.Move(6f, 0f);
        r.W.Frames(40);
        Assert.Equal(r.Original, r.Behaviour.Transform.Position);
        Assert.False(r.W.Hero.CameraOffsetArmed);
    }

    [Fact]
    public void InASpecialStageOrBeforeAnyOffsetNothingMoves()
    {
        using var r = new Rig();
        // With no offset made yet, there is no shift to undo, so the reset must leave the camera
        // alone.
        r.W.Hero.ResetCameraToOriginalPosition();
        r.W.Hero.isInSpecialStage = true;
        r.RespawnAt(0.1f, -2f);
        Assert.Equal(r.Original, r.Behaviour.Transform.Position);
        Assert.Equal(0.7f, r.Framing.ScreenY);
    }

    [Theory]
    // an earlier offset that found the hero mid-view → does the respawn at the left edge move the camera?
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheRespawnOffsetsOnlyWhenNoEarlierOffsetIsStillStanding(bool earlierOffset, bool moved)
    {
        using var r = new Rig();
        // A mid-view offset moves nothing but leaves alreadyUsed set, so the respawn that follows
        // skips its own.
        if (earlierOffset) r.RespawnAt(0.5f, -2f);
        r.W.Hero.Transform.Position = new Vector3(r.View.Transform.Position.X - 9f, 1f, 0f);
        r.W.Hero.Die();
        r.W.Until(() => !r.W.Hero.Destroyed);
        r.W.Frames(2);
        Assert.Equal(moved ? 1f : r.Original.Y, r.Behaviour.Transform.Position.Y, 3);
    }
}
