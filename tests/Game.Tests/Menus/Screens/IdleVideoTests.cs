/*
 * Checks the clip that plays when the title is left alone: when it starts, how it ends by itself
 * or by a button, and what happens if it cannot play or is switched off. Title opens a rig and
 * runs one frame; from there the tests count frames at 60 a second against the twelve-second wait.
 * However a run ends, alpha must be 0 and the player object inactive.
 */
using Engine.Input;
using Game.Tests.Menus.Flow;

namespace Game.Tests.Menus.Screens;

public class IdleVideoTests
{
    static (MenuRig Rig, IdleVideoPlayer Idle) Title()
    {
        var rig = new MenuRig();
        rig.Frames(1);
        return (rig, IdleVideoPlayer.Instance!);
    }

    static Engine.Video.VideoPlayer Player(MenuRig rig) =>
        IdleVideoPlayer.Instance!.SceneObject.Transform.Find("Player")!.SceneObject.GetComponent<Engine.Video.VideoPlayer>()!;

    [Fact]
    public void TheAttractClipStartsTwelveSecondsAfterTheTitleCameUpAndEndsBeforeItsLastSecond()
    {
        var (rig, idle) = Title();
        using var _ = rig;
        // With the frame from Title this makes 713, just short of the 720 in twelve seconds; the
        // next 12 carry it past.
        rig.Frames(60 * 12 - 8);
        Assert.False(idle.StartedVideo);
        rig.Frames(12);
        Assert.True(idle.StartedVideo);
        rig.Frames(62);
        var player = Player(rig);
        Assert.True(player.IsPlaying);
        Assert.Equal("Attract", player.Clip!.Name);
        rig.Frames(60);
        Assert.Equal(0f, idle.Alpha, 2);
        // Six seconds of clip: the watcher starts the stop within its last second.
        rig.Frames(5 * 60);
        Assert.False(idle.StartedVideo);
        rig.Frames(40);
        Assert.Equal((0f, false), (idle.Alpha, player.SceneObject.ActiveSelf));
        // No second run while the first fades out; the next wait counts from its end.
        Assert.InRange(idle.TimeToChange - Engine.Time.Now, 10.5f, 12f);
        rig.Frames(60 * 10);
        // At least 10.5 seconds were left on the wait, so ten more must not start another run.
        Assert.False(idle.StartedVideo);
    }

    /// <summary>
    /// The presses come half a second to just over two seconds after the run is seen to have
    /// started, to catch it at different stages.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(80)]
    [InlineData(130)]
    public void AButtonAtAnyMomentOfARunEndsItTransparentWithThePlayerOff(int pressAfter)
    {
        var (rig, idle) = Title();
        using var _ = rig;
        rig.Frames(60 * 12 + 5);
        Assert.True(idle.StartedVideo);
        rig.Frames(pressAfter);
        // Holds the number of the next frame to run; the key is down for that single frame.
        var pad = rig.Host.FrameCount + 1;
        rig.Input.HoldKey(Key.Enter, pad, pad);
        rig.Frames(2);
        Assert.True(idle.StoppedVideo);
        rig.Frames(90);
        Assert.Equal((0f, false, false), (idle.Alpha, Player(rig).SceneObject.ActiveSelf, idle.StartedVideo));
    }

    /// <summary>
    /// Refuses every clip, standing for a host that has no means to decode video.
    /// </summary>
    sealed class NoDecoder : Engine.Video.IVideoBackend
    {
        public bool CanPlay(Engine.Video.VideoClip clip, out string reason)
        {
            reason = "no decoder here";
            return false;
        }
    }

    [Fact]
    public void AClipTheHostSkipsStillEndsTheRunTransparent()
    {
        var (rig, idle) = Title();
        using var _ = rig;
        // Swapped in before the wait is over, so the run meets it when it first tries to play.
        rig.Host.Core.Videos.Backend = new NoDecoder();
        rig.Frames(60 * 12 + 5);
        Assert.True(idle.StartedVideo);
        rig.Frames(150);
        Assert.Equal((0f, false, true), (idle.Alpha, Player(rig).SceneObject.ActiveSelf, idle.StoppedVideo));
    }

    [Fact]
    public void SwitchedOffTheAttractClipNeverStarts()
    {
        var (rig, idle) = Title();
        using var _ = rig;
        idle.ToggleEnabled();
        rig.Frames(60 * 14);
        Assert.False(idle.StartedVideo);
        idle.ToggleEnabled();
        // Fourteen seconds have passed while switched off. Starting within two frames of being
        // switched on shows that the elapsed wait still counts.
        rig.Frames(2);
        Assert.True(idle.StartedVideo);
    }
}
