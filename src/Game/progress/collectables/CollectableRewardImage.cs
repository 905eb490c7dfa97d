/*
 * Accepts the reward only if its media path loads as a Sprite.
 */
using Engine.Rendering;

/// <summary>A picture reward.</summary>
public class CollectableRewardImage : CollectableRewardScriptable
{
    protected override string? FindMediaFault(out string field)
    {
        field = "_media";
        return PathFault<Sprite>("a picture");
    }
}
