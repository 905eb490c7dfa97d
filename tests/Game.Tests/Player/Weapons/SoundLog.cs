/*
 * Keeps requested tracks in order, repeats included, so tests can count them.
 */
namespace Game.Tests.Player.Weapons;

public class SoundLog
{
    public readonly List<AudioManager.AudioTracks> Played = new();
    public int Count(AudioManager.AudioTracks track) => Played.Count(t => t == track);
}
