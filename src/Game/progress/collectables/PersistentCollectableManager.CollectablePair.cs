public partial class PersistentCollectableManager
{
    /// <summary>A persistent collectable of a level: the level id of the level list and the collectable's id.</summary>
    public readonly record struct CollectablePair(string sceneId, string collectableId);
}
