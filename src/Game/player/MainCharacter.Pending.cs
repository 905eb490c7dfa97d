using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Members of the character's other topics that running, jumping and the input entry points already call:
/// ladders and fences, swimming and scripted control. Until their machinery exists each one does nothing and says so
/// once in the log; the simple stores are complete.
/// </summary>
public partial class MainCharacter
{
    // ----- ladders and fences -----

    public virtual bool OnStairs => _onStairs;

    public virtual bool OnFence => _onFence;

    public void ValidateUpStairsInput() => NotBuilt(nameof(ValidateUpStairsInput), "climbing ladders");

    public void ValidateDownStairsInput() => NotBuilt(nameof(ValidateDownStairsInput), "climbing ladders");

    public void ValidateUpFenceInput() => NotBuilt(nameof(ValidateUpFenceInput), "grabbing fences");

    public void QuitLadders() => NotBuilt(nameof(QuitLadders), "leaving a ladder");

    public void QuitFence()
    {
        if (_onFence) NotBuilt(nameof(QuitFence), "leaving a fence");
    }

    public virtual void ForceQuitLadders() { }

    readonly WaitSeconds _stairsCooldownWait = new(0f);
    readonly WaitSeconds _fenceCooldownWait = new(0f);

    protected IEnumerator StairsCooldown(float pCooldown)
    {
        _stairsDisabled = true;
        _stairsCooldownWait.Seconds = pCooldown;
        yield return _stairsCooldownWait;
        _stairsDisabled = false;
    }

    protected IEnumerator FenceCooldown(float pCooldown)
    {
        _fenceDisabled = true;
        _fenceCooldownWait.Seconds = pCooldown;
        yield return _fenceCooldownWait;
        _fenceDisabled = false;
    }

    // Without ladders there is no side ladder to restrict the facing.
    LookDirection LadderSideDirection() => LookDirection.Unset;

    bool LadderIsSideLadder() => false;

    void LadderOrFenceMovement() => NotBuilt(nameof(LadderOrFenceMovement), "the ladder and fence movement");

    void ReportStrongGrab(bool pGrab) { }

    // ----- swimming -----

    public void ApplySwinmingMovement() => NotBuilt(nameof(ApplySwinmingMovement), "swimming");

    public bool IsNearSurface()
    {
        NotBuilt(nameof(IsNearSurface), "the water surface test");
        return false;
    }

    public void PlayNearWaterSurfaceJump() => NotBuilt(nameof(PlayNearWaterSurfaceJump), "the near-surface jump animation");

    void PlayStrokeEffects() => NotBuilt(nameof(PlayStrokeEffects), "the swim stroke's effects");

    void PlayUnderwaterJumpEffect() => NotBuilt(nameof(PlayUnderwaterJumpEffect), "the underwater jump particle");

    // ----- riding platforms -----

    /// <summary>Re-attaches the character to the parent it had before riding a platform.</summary>
    public virtual void RestoreParent() => _controller?.RestoreParent();
}
