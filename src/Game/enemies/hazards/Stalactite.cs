using Engine;

/// <summary>
/// A hanging hazard that shakes, falls and breaks on the ground. Declared with what the level elements use
/// of it; its shaking and fall are built with the enemies.
/// </summary>
public class Stalactite : Korvath.Enemy
{
    /// <summary>The stalactite is on its way down.</summary>
    public bool falling;

    /// <summary>Would start its fall.</summary>
    public virtual void DoFall() =>
        Log.InfoOnce("Stalactite.DoFall", "Stalactite.DoFall: the stalactites are not built yet; it does not fall.", this);
}
