using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A ring of spikes turning about its centre at a fixed rate; ChangeDirection reverses it. The spike pictures
/// follow their colliders without turning, so they stay upright as the ring spins.
/// </summary>
public class SpinningSpikes : Enemy
{
    [Authored] protected float _speed = 50f;
    [Authored] protected bool _counterClockwise = true;
    [Authored] public SceneObject[] spikeCollides = [];
    [Authored] public SceneObject[] spikeImages = [];
    protected bool original_orientation;

    public bool CounterClockwise => _counterClockwise;

    public override int GetHP() => 1;

    public override void OnStart()
    {
        original_orientation = _counterClockwise;
        if (spikeCollides.Length != spikeImages.Length)
            Log.Error($"SpinningSpikes '{SceneObject.Path}': {spikeCollides.Length} spikeCollides but {spikeImages.Length} spikeImages; only pairs are shown", this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.ChangeDirection) _counterClockwise = !_counterClockwise;
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        if (!_dead) Transform.Rotate((_counterClockwise ? 1f : -1f) * _speed * Time.DeltaTime);
        var pairs = Math.Min(spikeCollides.Length, spikeImages.Length);
        for (var i = 0; i < pairs; i++)
        {
            if (spikeImages[i] == null || spikeCollides[i] == null) continue;
            // Straightened after the turn, so a picture under the ring does not turn with it.
            var image = spikeImages[i].Transform;
            image.Position = spikeCollides[i].Transform.Position;
            image.Rotation = 0f;
        }
        base.ExecuteUpdate();
    }

    public override void ResetGameElement()
    {
        _counterClockwise = original_orientation;
        base.ResetGameElement();
    }
}
