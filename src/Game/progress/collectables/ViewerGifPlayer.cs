using Engine;
using Engine.Scenes;

/// <summary>Plays an animation reward's frame sequences. Declared: playback comes with the reward viewer.</summary>
public class ViewerGifPlayer : Component
{
    public void PlayGifSets(CollectableRewardGif pGifReward) =>
        Log.InfoOnce("viewer-gif-player", "ViewerGifPlayer: animation playback comes with the reward viewer; nothing plays yet.");
}
