/*
 * Describes a music reward whose validity depends on its event reference, not on the media path.
 */
using Engine;
using Engine.Audio;

/// <summary>A piece of music as a reward, played through the gallery's music event.</summary>
public class CollectableRewardSound : CollectableRewardScriptable
{
    [Authored] float _soundLenght = 0f;
    [Authored] public bool playDirectFile = true;
    [Authored] public EventReference levelMusic;
    [Authored] public float baseProgress;

    public float SoundLenght => _soundLenght;

    protected override string? FindMediaFault(out string field)
    {
        field = "levelMusic";
        if (levelMusic.IsNull) return "names no music event";
        // CheckMedia keeps its first answer, so the event's bank must be loaded before the reward
        // is first checked.
        return AudioSystem.Current.GetEvent(levelMusic) == null ? $"the event '{levelMusic.Path ?? levelMusic.Id}' is in no loaded bank" : null;
    }
}
