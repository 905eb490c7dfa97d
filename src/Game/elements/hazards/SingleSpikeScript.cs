using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// One spike of a strip: its moving part, which the strip raises and lowers, and the collider the hero is
/// hurt by. A spike an enemy stands on stays down.
/// </summary>
public class SingleSpikeScript : Component
{
    [Authored] protected Transform? _movingSpikeTransform;
    [Authored] protected Collider? _spikeCollider;
    [Authored] public bool isEnemyOn;
    protected TimeBasedSpikes? _timebasedspikes;

    public Transform? MovingSpikeTransform => _movingSpikeTransform;
    public Collider? SpikeCollider => _spikeCollider;

    public override void OnCreate()
    {
        _timebasedspikes = GetComponentInParent<TimeBasedSpikes>();
        if (_movingSpikeTransform == null) Log.Error(SceneObject.Path + ": SingleSpikeScript._movingSpikeTransform is not set; the spike does not move.", this);
        if (_spikeCollider == null) Log.Error(SceneObject.Path + ": SingleSpikeScript._spikeCollider is not set; the spike hurts nobody.", this);
    }

    public bool GetIsEnemyOn() => isEnemyOn;

    /// <summary>
    /// The moving part's local height; under an enemy it stays fully down, and a clocked strip it belongs to
    /// then starts its cycles hidden until the scene is loaded again.
    /// </summary>
    public void SetSpikeHeight(float pHeight)
    {
        if (isEnemyOn)
        {
            pHeight = BaseSpikes.HIDDEN_SPIKE_HEIGHT;
            _timebasedspikes?.ChangeState(BaseSpikes.SpikeState.Hidden);
        }
        if (_movingSpikeTransform == null) return;
        var local = _movingSpikeTransform.LocalPosition;
        local.Y = pHeight;
        _movingSpikeTransform.LocalPosition = local;
    }

    public void SetSpikeCollider(bool pEnabled)
    {
        if (_spikeCollider != null) _spikeCollider.Enabled = pEnabled;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other != _spikeCollider && other.CompareTag(Constants.ENEMY_TAG)) isEnemyOn = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other != _spikeCollider && other.CompareTag(Constants.ENEMY_TAG)) isEnemyOn = false;
    }
}
