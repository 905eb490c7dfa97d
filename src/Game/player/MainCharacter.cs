using System.Collections;

/// <summary>
/// The playable character. Only the surface that rooms and checkpoints call is here yet; the movement,
/// camera offset and respawn behind it arrive with the character's own work, so these are inert.
/// </summary>
public class MainCharacter : GameElement
{
    /// <summary>Set when the character's room was switched off under it.</summary>
    public bool wasExitingRoom;

    /// <summary>Copied from each room entered.</summary>
    public bool isInSpecialStage;

    public bool _dashing;

    public virtual bool IsGrounded => true;

    public virtual CharacterSkinState.CharacterGearState CurrentGearState { get; set; }

    public virtual void ResetCameraToOriginalPosition() { }

    public virtual IEnumerator SetCameraOffsetToCheckpoint()
    {
        yield break;
    }

    public virtual void StopAndReleaseMovement(bool pValue) { }

    /// <summary>Re-attaches the character to the parent it had before riding a platform.</summary>
    public virtual void RestoreParent() { }

    public virtual void ForceQuitLadders() { }

    public virtual void OnEnterCheckPoint() { }

    public virtual void LookLeft() { }

    public virtual void LookRight() { }
}
