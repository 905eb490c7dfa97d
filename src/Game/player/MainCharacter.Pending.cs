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
}
