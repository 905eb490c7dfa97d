using Engine;
using Engine.Scenes;

/// <summary>Hands the reward chosen in the gallery to the reward viewer; one instance lives across scene loads.</summary>
public class CollectableRewardsManager : Component
{
    static readonly PersistentSlot<CollectableRewardsManager> Slot = new();

    CollectableRewardScriptable? _currentReward;

    /// <summary>The registered manager, else the first one in the loaded scenes.</summary>
    public static CollectableRewardsManager? Instance => Slot.Find();

    /// <summary>The reward the viewer is to show.</summary>
    public CollectableRewardScriptable? CurrentReward { get => _currentReward; set => _currentReward = value; }

    public override void OnCreate() => Slot.Claim(this);

    public override void OnDestroy() => Slot.Release(this);
}
