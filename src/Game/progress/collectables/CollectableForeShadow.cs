/*
 * Pairs the current scene id with the authored collectable id on creation, then asks the
 * persistent manager about that pair whenever the component is enabled.
 */
using Engine;
using Engine.Scenes;

/// <summary>A hint shown only while its persistent collectable is still missing from the save slot.</summary>
public class CollectableForeShadow : Component
{
    [Authored] string _collectableId = "";
    [Authored] SceneObject? _visualObject = null;

    PersistentCollectableManager.CollectablePair _collectablePair;

    public override void OnCreate()
    {
        var info = GameInformation.Instance;
        if (info != null) _collectablePair = new PersistentCollectableManager.CollectablePair(info.GetCurrentSceneId(), _collectableId);
    }

    public override void OnEnable()
    {
        var manager = PersistentCollectableManager.Instance;
        if (manager == null || _visualObject == null) return;
        // Evaluated only on enabling, so a collectable stored meanwhile hides the hint at the next
        // enable.
        _visualObject.SetActive(!manager.CheckPersistentCollectableCollected(_collectablePair));
    }
}
