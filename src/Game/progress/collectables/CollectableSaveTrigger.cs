using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A save zone: the hero inside stores the collectables picked up since the last one. Set to wait for the ground,
/// a hero in the air keeps them at once and stores them when it lands inside or leaves the zone.
/// </summary>
public class CollectableSaveTrigger : Component
{
    [Authored] bool _executeOnGrounded = false;

    bool _savedShouldBeTrigger;

    public override void OnTriggerEnter(Collider other) => HeroInside(other);

    public override void OnTriggerStay(Collider other) => HeroInside(other);

    public override void OnTriggerExit(Collider other)
    {
        if (_savedShouldBeTrigger) SaveCollectable();
    }

    public override void OnDisable() => _savedShouldBeTrigger = false;

    void HeroInside(Collider other)
    {
        if (!other.CompareTag(Constants.PLAYER_TAG)) return;
        if (ShouldExecuteValidation()) SaveCollectable();
        else if (ShouldTriggerSave()) _savedShouldBeTrigger = true;
    }

    public bool ShouldExecuteValidation() => !_executeOnGrounded || (GameController.Instance?.GetMainCharacterGrounded() ?? false);

    /// <summary>Keeps the pending collectables at once; true when there are kept ones that a save manager can store.</summary>
    public bool ShouldTriggerSave()
    {
        var manager = PersistentCollectableManager.Instance;
        if (manager == null) return false;
        manager.SoftSaveRegisteredPersistentCollectables();
        return manager.GetSavedCollectablesNumber() > 0 && SaveLoadManager.Existing != null;
    }

    public void SaveCollectable()
    {
        _savedShouldBeTrigger = false;
        var manager = PersistentCollectableManager.Instance;
        if (manager == null) return;
        manager.SoftSaveRegisteredPersistentCollectables();
        if (manager.GetSavedCollectablesNumber() == 0) return;
        if (SaveLoadManager.Existing != null) manager.HardSaveRegisteredPersistentCollectables();
        GameController.Instance?.hudController?.CollectableVisualsHandler?.PendingCollectableSave();
    }
}
