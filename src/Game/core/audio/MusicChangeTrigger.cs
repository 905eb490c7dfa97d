using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

/// <summary>A trigger area that stops the menu and level music; with a clip set it does nothing.</summary>
public class MusicChangeTrigger : Component
{
    [Authored] AudioClip? _musicToPlay = null;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Korvath.Constants.PLAYER_TAG) || _musicToPlay != null) return;
        AudioManager.Instance?.StopMusic();
    }
}
