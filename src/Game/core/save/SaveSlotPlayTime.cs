using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Scenes;

/// <summary>Adds one second of play time to the current save slot per second of real time while play runs.</summary>
public class SaveSlotPlayTime : Component
{
    static readonly PersistentSlot<SaveSlotPlayTime> Slot =
        new("No SaveSlotPlayTime in the loaded scenes; play time is not counted.");

    bool _isPlaying;
    Routine? _counting;
    readonly WaitSecondsRealtime _oneSecond = new(1f);

    /// <summary>The registered clock, else the first one in the loaded scenes.</summary>
    public static SaveSlotPlayTime? Instance => Slot.Find();

    public override void OnCreate()
    {
        if (!Slot.Claim(this)) Log.Warning("Destroyed duplicate singleton: " + SceneObject.Name, this);
    }

    /// <summary>Starts counting from a fresh second; in collectible mode play time does not count.</summary>
    public void StartTimer()
    {
        var collectibleMode = GameInformation.Instance?.isCollectibleMode ?? false;
        if (!collectibleMode) _isPlaying = true;
        StopCounting();
        if (collectibleMode) return;
        _counting = StartRoutine(Count());
    }

    /// <summary>Stops at once; an unfinished second is not counted.</summary>
    public void StopTimer()
    {
        _isPlaying = false;
        StopCounting();
    }

    void StopCounting()
    {
        StopRoutine(_counting);
        _counting = null;
    }

    IEnumerator Count()
    {
        while (_isPlaying)
        {
            yield return _oneSecond;
            SaveLoadManager.Instance.CurrentSaveSlot.PlayedTime += 1f;
        }
    }
}
