using Engine.Physics;
using Engine.Scenes;

/// <summary>A trigger area that turns the plain clip music player down to a quarter; the event music is not touched.</summary>
public class ChamgeMusicVolumeTrigger : Component
{
    const float LOWERED_VOLUME = 0.25f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        AudioManager.Instance?.ChangeMusicVolume(LOWERED_VOLUME);
    }
}
