/*
 * Gives a checkpoint a new spawn point, at once or after a delay, and leaves completion to the
 * end-delay routine.
 */
using Engine;
using Engine.Scenes;

/// <summary>Moves a checkpoint's spawn point (not restored by a reset).</summary>
public class CinematicStepChangeCheckpointSpawnPoint : CinematicStep
{
    [Authored] public Checkpoint? _checkpoint;
    [Authored] public Transform? _newSpawnPoint;
    [Authored] public float _delay = -1f;

    public override void OnStart() => Require(_checkpoint, nameof(_checkpoint));

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Change();
        else StartDelayed(_delay, Change);
    }

    void Change()
    {
        if (_checkpoint != null) _checkpoint.SpawnPoint = _newSpawnPoint;
        // The same delay is passed on again, so a delay of 2 counts before the change and once
        // more after it.
        StartEndDelayRoutine(_delay);
    }
}
