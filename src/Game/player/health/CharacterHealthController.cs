namespace Korvath;

/// <summary>
/// The hero's hit feedback: the flash of its sprites, plus the vulnerable flag that enemy contact reads.
/// The flag is raised on every hit and when the flash ends; nothing lowers it.
/// </summary>
public class CharacterHealthController : HealthController
{
    bool _vulnerable = true;

    public bool IsVulnerable => _vulnerable;

    public override void OnHit()
    {
        _vulnerable = true;
        base.OnHit();
    }

    public override void OnRoutineCompleted()
    {
        _vulnerable = true;
        base.OnRoutineCompleted();
    }
}
