/*
 * Hands a new value for one music parameter to AudioManager when the player, or an enemy if
 * allowed, enters the area; withFadeOut picks which of the two manager calls carries it.
 */
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>A trigger area that moves the level music to another stage, eased or under a fade-out.</summary>
public class MusicProgressTransition : Component
{
    [Authored] public float targetProgress = 1f;
    /// <summary>
    /// Read only when withFadeOut is false; the three fade-out values that follow are read only
    /// when it is true.
    /// </summary>
    [Authored] public float transitionTime = 1f;
    [Authored] public bool withFadeOut;
    [Authored] public float fadeOutTime = 1f;
    [Authored] public float postFadeOutTime = 1f;
    [Authored] public float fadeOutAudioLevel;
    [Authored] public bool acceptEnemyAsTrigger;
    [Authored] public string parameterKey = "Progress";

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag(Constants.PLAYER_TAG) && !(acceptEnemyAsTrigger && o.CompareTag(Constants.ENEMY_TAG))) return;
        var manager = AudioManager.Instance;
        if (manager == null) return;
        if (withFadeOut) manager.MusicProgressTransitionWithFadeOut(targetProgress, fadeOutTime, postFadeOutTime, fadeOutAudioLevel, parameterKey);
        else manager.MusicProgressTransition(targetProgress, transitionTime, parameterKey);
    }
}
