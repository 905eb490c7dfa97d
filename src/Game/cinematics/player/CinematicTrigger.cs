using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

/// <summary>The ending after the final boss: once the boss is over, anything in the zone puts the hero into its final cinematic.</summary>
public class CinematicTrigger : Component
{
    const float CINEMATIC_WAIT = 2.5f;

    [Authored] public SceneObject? _zirirezar;
    [Authored] public SceneObject? _vezorin;
    [Authored] public SceneObject? _sulvarek;
    bool _boosOver;
    bool _startCinematic;

    internal bool Started => _startCinematic;

    public override void OnCreate()
    {
        _zirirezar?.SetActive(false);
        _vezorin?.SetActive(false);
        _sulvarek?.SetActive(false);
    }

    public void OnBossOver() => _boosOver = true;

    public override void OnTriggerStay(Collider other)
    {
        if (!_boosOver || _startCinematic) return;
        _startCinematic = true;
        GameController.Instance?.CharacterControls?.EnterFinalCinematic();
        StartRoutine("CinematicRoutine");
    }

    IEnumerator CinematicRoutine()
    {
        yield return new WaitSeconds(CINEMATIC_WAIT);
    }
}
