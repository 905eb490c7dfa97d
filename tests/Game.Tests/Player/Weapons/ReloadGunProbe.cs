/*
 * Lets a test wire a reloading gun to its hero, bar and optional round visuals, and logs requested
 * tracks instead of playing them.
 */
using Engine.Scenes;

namespace Game.Tests.Player.Weapons;

public class ReloadGunProbe : CharacterGunReload
{
    public readonly SoundLog Sounds = new();
    public void Set(MainCharacter hero, ReloadBarHandler bar, Transform? rounds = null)
    {
        _mainCharacter = hero;
        _reloadHandler = bar;
        _bulletVisualsParent = rounds;
    }
    protected override void PlaySound(AudioManager.AudioTracks pTrack) => Sounds.Played.Add(pTrack);
}
