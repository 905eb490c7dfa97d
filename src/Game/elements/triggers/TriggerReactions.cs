using Engine.Scenes;

namespace Korvath;

/// <summary>
/// What the triggers do themselves after sending: the camera shakes, and for a cinematic start, stopping a
/// hero caught in a jump or a dash. Also the contact tests every trigger shares.
/// </summary>
internal static class TriggerReactions
{
    /// <summary>The camera rows: continuous, short and random shakes of the rig.</summary>
    public static void Camera(CharacterTriggerActionType pAction)
    {
        switch (pAction)
        {
            case CharacterTriggerActionType.StartShakingCameraMid: GameCamera.Instance?.StartShaking(1); break;
            case CharacterTriggerActionType.StartShakingCameraSubtle: GameCamera.Instance?.StartShaking(0); break;
            case CharacterTriggerActionType.StartShakingCameraStrong: GameCamera.Instance?.StartShaking(2); break;
            case CharacterTriggerActionType.StopShakingCamera: GameCamera.Instance?.StopShaking(); break;
            case CharacterTriggerActionType.ShortShake:
                GameCamera.Instance?.ShortShake();
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootCharged);
                break;
            case CharacterTriggerActionType.StartRandomShake: GameCamera.Instance?.StartRandomShakes(); break;
            case CharacterTriggerActionType.StopRandomShake: GameCamera.Instance?.StopRandomShakes(); break;
        }
    }

    /// <summary>A cinematic must not start with the hero in mid-air or mid-dash: it is stopped, controls left as they are.</summary>
    public static void Cinematic(CharacterTriggerActionType pAction)
    {
        if (pAction != CharacterTriggerActionType.AcivaateCinematic) return;
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null) return;
        if (!hero.IsGrounded || hero.Dashing) hero.StopAndReleaseMovement(false);
    }

    /// <summary>Exact, case-sensitive match against the list.</summary>
    public static bool IsTagAccepted(List<string> pTags, string pTag)
    {
        for (var i = 0; i < pTags.Count; i++)
        {
            if (pTags[i] == pTag) return true;
        }
        return false;
    }

    /// <summary>A character on the body's own object (not a parent's or a child's) that stands on the ground.</summary>
    public static bool IsGrounded(SceneObject? pBody)
    {
        if (pBody == null || pBody.IsDestroyed) return false;
        var character = pBody.GetComponent<MainCharacter>();
        return character != null && character.IsGrounded;
    }

    const string CANNON_NAME = "Cannon";

    /// <summary>The stay step's trace for cannons, written whatever the trigger's debug switch says.</summary>
    public static void TraceCannon(SceneObject pBody)
    {
        if (pBody.Name.Contains(CANNON_NAME, StringComparison.Ordinal)) Engine.Log.Info("Cannon on collision stay");
    }
}
