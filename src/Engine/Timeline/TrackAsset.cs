namespace Engine.Timeline;

/// <summary>A named track of a timeline; a director binds an object to it by that name.</summary>
public abstract class TrackAsset
{
    private protected TrackAsset(string name, TimelineClip[] clips)
    {
        Name = name;
        Clips = clips;
    }

    public string Name { get; }
    public abstract TrackKind Kind { get; }

    /// <summary>In start order.</summary>
    public IReadOnlyList<TimelineClip> Clips { get; }

    internal TimelineClip? ClipAt(float time)
    {
        TimelineClip? found = null;
        for (var i = 0; i < Clips.Count; i++)
            if (Clips[i].Contains(time)) found = Clips[i];
        return found;
    }
}
