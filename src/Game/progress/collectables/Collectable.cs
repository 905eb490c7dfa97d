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

    /// <summary>A pick-up already stored in the save slot, shown as a ghost; ghosts come with the collectables.</summary>
    public bool IsGhost => false;

    /// <summary>
    /// Would fly the pick-up to the hero and call <paramref name="pOnCharacterReached"/> on arrival. The flight is
    /// not built yet, so it arrives at once (a flight that never arrived would leave the game paused).
    /// </summary>
    public bool MoveToCharacter(Action? pOnCharacterReached)
    {
        Log.InfoOnce("Collectable.MoveToCharacter", "The pick-up's flight to the hero is not built yet; it arrives at once.", this);
        pOnCharacterReached?.Invoke();
        return true;
    }

    public void Collect()
    {
        _isCollected = true;
        Log.InfoOnce("Collectable.Collect", "Collectable.Collect: the pick-up's effects are not built yet; only the item is taken.", this);
    }
}
