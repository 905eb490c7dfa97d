using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// A trigger area that lines the hero up with a spot when it jumps, drops through or presses up inside it.
/// The snap itself is here; the area's own detection of the hero (which makes it the hero's snap element) comes
/// with the level elements, so until then no area is ever the hero's current one.
/// </summary>
public class ElementSnapArea : GameElement
{
    public const float SNAP_DELAY_TIME = 0.5f;

    [Authored] Transform? _snapPosition = null;
    [Authored] bool _snapYPosition = false;
    [Authored] bool _snapXPosition = true;
    [Authored] bool _executeOnDownJump = true;
    [Authored] bool snapParent = false;

    bool _readyToSnap = true;
    bool _shouldSnap;
    readonly WaitSeconds _delay = new(SNAP_DELAY_TIME);

    public bool ReadyToSnap => _readyToSnap;

    public bool ShouldSnap => _shouldSnap && _readyToSnap;

    public bool ExecuteOnDownJump => _executeOnDownJump;

    /// <summary>Lines the hero (or its parent) up with the spot, then rests for half a second.</summary>
    public void ApplySnap(Transform pHero)
    {
        if (!_shouldSnap) return;
        if (snapParent && pHero.Parent != null)
        {
            SnapElement(pHero.Parent);
            pHero.LocalPosition = Vector3.Zero;
        }
        else SnapElement(pHero);
        _readyToSnap = false;
        _shouldSnap = false;
        StartRoutine(RearmAfterDelay());
    }

    IEnumerator RearmAfterDelay()
    {
        yield return _delay;
        _readyToSnap = true;
    }

    public void SnapElement(Transform pElement)
    {
        if (_snapPosition == null) return;
        var spot = _snapPosition.Position;
        var p = pElement.Position;
        pElement.Position = new Vector3(_snapXPosition ? spot.X : p.X, _snapYPosition ? spot.Y : p.Y, p.Z);
    }
}
