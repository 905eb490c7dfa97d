/// <summary>
/// A spark hazard that runs along wires. Declared with what switches read of it: whether it flips switches,
/// whether only once, and whether it has spent that one flip. Its running and water reactions are built
/// with the electric hazards.
/// </summary>
public class MovingSpark : Korvath.Enemy
{
    [Engine.Authored] protected bool _canToggleSwitches;
    [Engine.Authored] protected bool _singleTimeToggle;
    protected bool _usedToggle;

    public bool CanToggleSwitches { get => _canToggleSwitches; set => _canToggleSwitches = value; }
    public bool SingleTimeToggle { get => _singleTimeToggle; set => _singleTimeToggle = value; }
    public bool UsedToggle { get => _usedToggle; set => _usedToggle = value; }

    public override void ResetGameElement()
    {
        _usedToggle = false;
        base.ResetGameElement();
    }
}
