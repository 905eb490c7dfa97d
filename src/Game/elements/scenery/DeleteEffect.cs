using Engine;
using Engine.Scenes;

/// <summary>An effect that removes itself when its animation says so, and can crackle on the way.</summary>
public class DeleteEffect : Component
{
    public void Delete() => World.Destroy(SceneObject);

    public void PlaySparkSound() => AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TaserShield);
}
