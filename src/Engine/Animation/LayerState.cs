namespace Engine.Animation;

/// <summary>Where one layer of one animator is.</summary>
internal sealed class LayerState
{
    public int State;
    /// <summary>Seconds into the state at speed 1 (the state's speed already applied).</summary>
    public float Time;
    /// <summary>Entered since the last update: the next update shows it where it starts, without advancing.</summary>
    public bool Fresh = true;
    /// <summary>Its behaviours have been told it was entered.</summary>
    public bool Entered;
    public float Weight;
}
