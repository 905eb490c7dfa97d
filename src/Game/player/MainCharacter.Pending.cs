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


    // ----- scripted control -----

    public bool IsInPresentationMode { get => _isInPresentationMode; set => _isInPresentationMode = value; }

    /// <summary>The control lock stops the character: facing right, no run, look or dash.</summary>
    public void LockMovement()
    {
        _currentLookDirection = LookDirection.Right;
        _dashing = _slidingOnWall = false;
        _lookingDown = _lookingUp = _lookingLeft = _lookingRight = false;
        _moving = false;
        _direction = Vector3.Zero;
        StopRunAudios();
    }

    /// <summary>The final cinematic takes the character facing right, unmirrored; the look flags stay.</summary>
    public void EnterCinematic()
    {
        Log.Info("Locking for cinematic", this);
        _dashing = false;
        _currentLookDirection = LookDirection.Right;
        _slidingOnWall = false;
        _direction = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        _moving = false;
        StopRunAudios();
    }
}
