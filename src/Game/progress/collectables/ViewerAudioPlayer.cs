using Engine;
using Engine.Scenes;

/// <summary>Plays a sound reward with its time bar. Declared: playback comes with the reward viewer.</summary>
public class ViewerAudioPlayer : Component
{
    public void Show(CollectableRewardSound pReward) =>
        Log.InfoOnce("viewer-audio-player", "ViewerAudioPlayer: music playback comes with the reward viewer; nothing plays yet.");
}
