/// <summary>A persistent collectable stored for good in a save slot.</summary>
public class CollectableSaveInfo
{
    public CollectableSaveInfo(string? pCollectableId, bool pWasUnlocked)
    {
        CollectableId = pCollectableId;
        WasUnlocked = pWasUnlocked;
    }

    public string? CollectableId { get; set; }
    public bool WasUnlocked { get; set; }
}
