using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Holds the hero while it is inside (its controls locked every step) and gives the controls back a set
/// time after it leaves. Each exit gets its release: the mark that keeps a second release from starting
/// is cleared when the release ends, so a second pass through the zone is released too.
/// </summary>
public class StopDravexTrigger : Component
{
    [Authored] public float releaseDelay = 1.0f;
    [Authored] public bool debug;
    [Authored] bool _doRelease = true;
    bool _canRelease;
    Routine? _releasePlayer;

    public bool ReleaseUnderWay => _canRelease;

    public override void OnCreate() => _canRelease = false;

    public override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(Constants.PLAYER_TAG)) GameController.Instance?.CharacterControls?.LockControls(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER_TAG) || !_doRelease || _canRelease) return;
        _canRelease = true;
        _releasePlayer = StartRoutine(ReleasePlayer());
    }

    public IEnumerator ReleasePlayer()
    {
        yield return new WaitSeconds(releaseDelay);
        GameController.Instance?.CharacterControls?.LockControls(false);
        _releasePlayer = null;
        _canRelease = false;
    }

    // Deactivation ends a pending release with the object: the mark must go with it, or no later exit
    // would ever be released.
    public override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy) return;
        _releasePlayer = null;
        _canRelease = false;
    }
}
