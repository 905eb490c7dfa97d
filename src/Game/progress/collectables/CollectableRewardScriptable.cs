using Engine;
using Engine.Content;

/// <summary>A reward that a persistent collectable unlocks (only its data so far).</summary>
public class CollectableRewardScriptable : DataAsset
{
    [Authored] string _collectableID = "";
    [Authored] string _media = "";
    [Authored] int _room = 0;

    public string CollectableID => _collectableID;
    public string Media => _media;
    public int Room => _room;
}
