using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>A trigger area that fades the level music out and changes to another song, unless that song already plays.</summary>
public class SongTransition : Component
{
    [Authored] public float fadeOutTime = 1f;
    [Authored] public float postFadeOutTime = 1f;
    [Authored] public float fadeOutAudioLevel;
    [Authored] public EventEmitter? track;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG) || !World.Exists(track)) return;
        var manager = AudioManager.Instance;
        if (manager == null) return;
        if (manager.IsCurrentMusic(track!.EventReference.Guid))
        {
            Log.Info("Already in that song! Skipping transition!");
            return;
        }
        manager.TransitionToAnotherSong(track, fadeOutTime, postFadeOutTime, fadeOutAudioLevel);
    }
}
