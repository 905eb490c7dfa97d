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

    /// <summary>The character hangs on a fence.</summary>
    public bool _onFence;

    /// <summary>The character is passing through a door.</summary>
    public bool isInDoor;

    static readonly HashSet<string> _notBuiltLogged = new();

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

    /// <summary>Restores a saved gear: when it differs, <c>Complete</c> if the character already had gear, else the given one.</summary>
    public virtual void ChangeGearState(CharacterSkinState.CharacterGearState pGearState)
    {
        if (CurrentGearState == pGearState) return;
        CurrentGearState = CurrentGearState != CharacterSkinState.CharacterGearState.Naked
            ? CharacterSkinState.CharacterGearState.Complete
            : pGearState;
    }

    /// <summary>Makes the inventory agree with a saved gear.</summary>
    public virtual void UpdateInventory(CharacterSkinState.CharacterGearState pGearGotten) => NotBuilt(nameof(UpdateInventory), "the inventory");

    /// <summary>The death without its consequences, used by the developer room skip.</summary>
    public virtual void FakeDie() => NotBuilt(nameof(FakeDie), "the death sequence");

    /// <summary>Brings the character back after a developer room skip.</summary>
    public virtual void ForceRestartGame() => NotBuilt(nameof(ForceRestartGame), "the respawn");

    void NotBuilt(string member, string what)
    {
        if (!_notBuiltLogged.Add(member)) return;
        Engine.Log.Info($"MainCharacter.{member}: {what} is not built yet; nothing happens.", this);
    }
}
