/*
 * Checks that the looping sound of an electrified squeezer stops whichever way the spell ends. A
 * bare squeezer is electrified by a direct call, ended by death, reset or ElectrifyOff, and its
 * loop is then inspected.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Enemies.Squeezers;

public class SqueezerSoundTests
{
    [Theory]
    // ended by → the electrified loop is stopped
    [InlineData("death")]
    [InlineData("reset")]
    [InlineData("spell over")]
    public void TheElectrifiedLoopStopsWhenTheSpellEndsTheSqueezerDiesOrIsReset(string ending)
    {
        using var s = new AudioSession();
        // The scene has no player and the squeezer has none of its parts, so both errors are
        // announced before it is created.
        s.Host.ExpectError("can not find player");
        s.Host.ExpectError("not set; it stays where it is");
        var squeezer = new SceneObject("Squeezer").AddComponent<Squeezer>();
        // Away from the origin, which the audio manager takes for "no position".
        squeezer.Transform.Position = new Vector3(3f, 1f, 0f);
        s.Host.Step();
        squeezer.ElectrifyOn();
        // The sound is held in a local so that its state can still be read after the squeezer has
        // been ended.
        var loop = squeezer.ElectrifiedTopSound!;
        Assert.Equal(PlaybackState.Playing, loop.PlaybackState);

        switch (ending)
        {
            case "death":
                squeezer.Explode(false);
                break;
            case "reset":
                squeezer.ResetGameElement();
                break;
            default:
                squeezer.ElectrifyOff();
                break;
        }
        s.Frames(30);
        Assert.Equal(PlaybackState.Stopped, loop.PlaybackState);
        Assert.False(squeezer.Electrified);
    }
}
