using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// For the sandbox scene: starts the level music once the audio manager is ready, and plays a track each
/// time a key goes down.
/// </summary>
public sealed class SandboxAudio : Component
{
    [Authored] EventReference music = new("event:/Music/Level");
    [Authored] AudioManager.AudioTracks track = AudioManager.AudioTracks.ShootDravex;
    [Authored] Key key = Key.Space;

    AudioManager? _manager;
    bool _musicStarted;

    public override void OnStart() => _manager = AudioManager.Instance;

    public override void OnUpdate()
    {
        if (!World.Exists(_manager) || !_manager!.IsSonrikReady) return;
        if (!_musicStarted)
        {
            _musicStarted = true;
            _manager.StartLevelMusic(music);
        }
        if (RawInput.GetKeyDown(key)) _manager.PlayAudio(track);
    }
}
