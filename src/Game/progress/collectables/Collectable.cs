using Engine;
using Engine.Scenes;

/// <summary>
/// A pick-up on an object tagged "Collectable". Declared with what the hero reads and calls; the pick-up's own
/// effects come with the collectables, so until then collecting only marks it collected.
/// </summary>
public class Collectable : Component
{
    [Authored] Inventory.InventoryItem _collectableType = Inventory.InventoryItem.Coin;
    bool _isCollected;

    public Inventory.InventoryItem CollectableType { get => _collectableType; internal set => _collectableType = value; }

    public bool IsCollected => _isCollected;

    public void Collect()
    {
        _isCollected = true;
        Log.InfoOnce("Collectable.Collect", "Collectable.Collect: the pick-up's effects are not built yet; only the item is taken.", this);
    }
}
