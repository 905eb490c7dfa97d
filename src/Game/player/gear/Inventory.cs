using Engine;
using Engine.Scenes;

/// <summary>
/// The items the hero has picked up, and a copy of them taken at each checkpoint that a death brings back.
/// Only the gun and the jetpack shape the hero's gear; the other pick-ups apply themselves.
/// </summary>
public class Inventory : Component
{
    public enum InventoryItem
    {
        Gun = 0,
        Grenade = 1,
        Shotgun = 2,
        Coin = 3,
        Scrap = 4,
        DeathBonus = 5,
        GrenadeRefill = 6,
        Life = 7,
        Jetpack = 8,
    }

    // The later final levels start with the whole gear, the first of them with the gun only.
    static readonly string[] FullGearScenes =
    [
        "FinalGameLevel3", "FinalGameLevel4", "FinalGameLevel5", "FinalGameLevel6", "FinalGameLevel7", "FinalGameLevel8",
    ];
    const string GunOnlyScene = "FinalGameLevel2";

    [Authored] List<InventoryItem> _availableItems = new();
    readonly List<InventoryItem> _savedItems = new();
    GameController.OnPlayerDead? _deathHandler;

    public IReadOnlyList<InventoryItem> AvailableItems => _availableItems;

    public IReadOnlyList<InventoryItem> SavedItems => _savedItems;

    public override void OnCreate()
    {
        _deathHandler ??= OnCharacterDead;
        GameController.onPlayerDead += _deathHandler;
    }

    public override void OnDestroy()
    {
        if (_deathHandler != null) GameController.onPlayerDead -= _deathHandler;
    }

    public void AddItem(InventoryItem pItem)
    {
        if (!_availableItems.Contains(pItem)) _availableItems.Add(pItem);
    }

    public bool HasItem(InventoryItem pItem) => _availableItems.Contains(pItem);

    /// <summary>Remembers the items held now as the ones a death gives back.</summary>
    public void OnCheckPointEnter()
    {
        _savedItems.Clear();
        _savedItems.AddRange(_availableItems);
    }

    /// <summary>Back to the items held at the last checkpoint.</summary>
    public void OnCharacterDead()
    {
        _availableItems.Clear();
        _availableItems.AddRange(_savedItems);
    }

    /// <summary>Makes the gun and the jetpack agree with a saved gear, then applies the scene's own gear.</summary>
    public void UpdateInventory(CharacterSkinState.CharacterGearState pGearGotten)
    {
        _availableItems.Remove(InventoryItem.Gun);
        _availableItems.Remove(InventoryItem.Jetpack);
        switch (pGearGotten)
        {
            case CharacterSkinState.CharacterGearState.Gun:
                AddItem(InventoryItem.Gun);
                break;
            case CharacterSkinState.CharacterGearState.Complete:
                AddItem(InventoryItem.Gun);
                AddItem(InventoryItem.Jetpack);
                break;
            case CharacterSkinState.CharacterGearState.Jetpack:
                AddItem(InventoryItem.Jetpack);
                break;
        }
        UpdateGearAccordingToScene();
    }

    /// <summary>In the final levels the hero always carries their gear, kept as the checkpoint copy too.</summary>
    public void UpdateGearAccordingToScene()
    {
        var scene = SceneManager.ActiveScene.Name;
        var gunOnly = scene == GunOnlyScene;
        if (!gunOnly && Array.IndexOf(FullGearScenes, scene) < 0) return;
        AddItem(InventoryItem.Gun);
        if (!gunOnly) AddItem(InventoryItem.Jetpack);
        OnCheckPointEnter();
    }
}
