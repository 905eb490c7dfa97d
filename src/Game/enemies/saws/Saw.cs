using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>
/// The plainest hazard: a blade that hurts on contact and that nothing destroys. Placed alone, carried by its
/// own shuttle brain or by a mover (the grinder), or added to kill-floor tiles. Its underwater particles show
/// only where asked.
/// </summary>
public class Saw : Korvath.Enemy
{
    public const string OFFSET_PARAMETER = "Offset";

    [Authored] protected bool _showWaterEffect;
    [Authored] protected ParticleSystem? _underwaterParticles;
    [Authored] protected bool _isStumper;
    protected Animator? _animator;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        if (!_showWaterEffect && _underwaterParticles != null) _underwaterParticles.EmissionEnabled = false;
        base.OnCreate();
    }

    public override int GetHP() => 1;

    /// <summary>
    /// Nothing happens: a saw is never destroyed. A hit that emptied its points marked it destroyed before
    /// coming here; the marks are taken back so it goes on moving and never counts as destroyed.
    /// </summary>
    public override void Explode(bool pExtraPoints)
    {
        _destroy = false;
        _destroyed = false;
    }
}
