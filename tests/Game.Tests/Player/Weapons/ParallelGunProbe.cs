/*
 * Records the tracks a parallel gun asks for instead of playing them; Set supplies its hero.
 */
namespace Game.Tests.Player.Weapons;

public class ParallelGunProbe : CharacterGunTwoParallel
{
    public readonly SoundLog Sounds = new();
    public void Set(MainCharacter hero) => _mainCharacter = hero;
    protected override void PlaySound(AudioManager.AudioTracks pTrack) => Sounds.Played.Add(pTrack);
}
