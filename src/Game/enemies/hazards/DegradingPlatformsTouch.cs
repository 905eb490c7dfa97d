using Engine;

/// <summary>
/// A platform with a few lives, lost as the hero steps off it or an enemy dies on it. Declared with what the
/// enemies use of it; its lives, vanishing and coming back are built with the platforms.
/// </summary>
public class DegradingPlatformsTouch : Korvath.Enemy
{
    [Authored] protected int _maxHitPoints;

    public override int GetHP() => _maxHitPoints;

    /// <summary>Would take one life.</summary>
    public void ReduceLife() =>
        Log.InfoOnce("DegradingPlatformsTouch.ReduceLife", "DegradingPlatformsTouch.ReduceLife: the degrading platforms are not built yet; no life is lost.", this);
}
