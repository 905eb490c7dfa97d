/*
 * Drives the generator fight by stage number. OnStart checks the bodies and shows the first; after
 * that each worn-down EnemyEnergyGenerator raises CurrentPhase itself and calls ChangePhase, which
 * swaps the visible body and starts or ends the hazards of that stage. Stages 3 and 4 unfold in
 * timed routines whose handles are kept so that a later stage or a reset can stop them. The last
 * body does not change the stage; its DestroyGenerator calls PlayEndCinematic.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The generator fight: five bodies broken one after another, each stage switching on its own hazards
/// (covered shooters, then spawners and a launcher, then the wave objects and raging rays). The figure's
/// animation guards every body through this element's invincibility; TurnOn and TurnOff switch the bodies.
/// </summary>
public class EnemyEnergyGeneratorController : GameElement
{
    /// <summary>
    /// Ties together the length of generatorBodies, the highest stage ChangePhase accepts and the
    /// test in EnemyEnergyGenerator for the last body.
    /// </summary>
    public const int STAGES = 5;
    public const float OFFSET_MAX = 5f;
    public const float STAGE3_WAIT = 4f;
    public const float SPAWNER_GAP = 0.5f;
    public const float MISSILES_WAIT = 6f;
    public const float MISSILE_GAP = 12f;
    public const float RAYS_WAIT = 4f;
    public const string PROGRESS_PARAMETER = "Progress";

    static readonly int PhaseId = Animator.StringToHash("Phase");
    static readonly int OffsetId = Animator.StringToHash("Offset");
    static readonly int MoveLeftId = Animator.StringToHash("MoveLeft");
    static readonly int MoveRightId = Animator.StringToHash("MoveRight");
    /// <summary>
    /// Indexed by the stage number itself, hence six names for five stages; ChangePhase accepts 1
    /// to 5 and so does not reach entry 0.
    /// </summary>
    static readonly string[] PhaseTriggers = ["phase0", "phase1", "phase2", "phase3", "phase4", "phase5"];

    /// <summary>
    /// In stage order, with stage n at index n - 1.
    /// </summary>
    [Authored] public SceneObject?[] generatorBodies = [];
    [Authored] public GameElement? inBetweenCinematic;
    /// <summary>
    /// The stage whose start plays the cutscene, or powers the covered shooters directly when there
    /// is none left to play.
    /// </summary>
    [Authored] public int showCinematicBeforePhase = 2;
    [Authored] public GameElement? endCinematic;
    [Authored] protected MissileLauncher? _missileLauncher;
    [Authored] protected ObjectSpawner?[] _spawners = [];
    [Authored] protected CoveredBulletShooter?[] _coveredBulletShooters = [];
    [Authored] protected SceneObject?[] _coveredBulletShootersTriggers = [];
    [Authored] protected SceneObject? _wave3Objects;
    [Authored] protected RaysController? _rays;
    [Authored] protected SceneObject? _junkObject;
    [Authored] protected SceneObject? _destroyedObject;
    [Authored] protected Animator? _characterAnimator;

    protected readonly List<Animator> _animators = new();
    /// <summary>
    /// Not cleared by a reset, so a retry skips the cutscene and powers the shooters straight away.
    /// </summary>
    protected bool _playedInBetweenCinematic;
    Routine? _phase3Routine;
    Routine? _missileRoutine;
    Routine? _phase4Routine;
    bool _broken;

    readonly WaitSeconds _stage3Wait = new(STAGE3_WAIT);
    readonly WaitSeconds _spawnerWait = new(SPAWNER_GAP);
    readonly WaitSeconds _missilesWait = new(MISSILES_WAIT);
    readonly WaitSeconds _missileGap = new(MISSILE_GAP);
    readonly WaitSeconds _raysWait = new(RAYS_WAIT);

    /// <summary>
    /// ChangePhase does not write this; whoever changes the stage sets both, as ApplyHit and the
    /// reset do.
    /// </summary>
    public int CurrentPhase { get; set; } = 1;
    public bool PlayedInBetweenCinematic => _playedInBetweenCinematic;

    /// <summary>The body array is not five bodies; the fight logged why once and stands still.</summary>
    public bool IsBroken => _broken;

    /// <summary>What makes the body array unusable, or null: one body per stage, five of them, none missing.</summary>
    public static string? BodiesProblem(IReadOnlyList<object?>? pBodies)
    {
        // A null list is reported as holding 0 bodies.
        if (pBodies == null || pBodies.Count != STAGES) return "generatorBodies holds " + (pBodies?.Count ?? 0) + " bodies, it needs " + STAGES + " (one per stage)";
        for (var i = 0; i < pBodies.Count; i++)
            if (pBodies[i] == null) return "generatorBodies[" + i + "] is not set";
        return null;
    }

    public override void OnStart()
    {
        var problem = BodiesProblem(generatorBodies);
        if (problem != null)
        {
            _broken = true;
            Log.Error("Generator '" + SceneObject.Path + "' stands still: " + problem, this);
            return;
        }
        CurrentPhase = 1;
        ChangePhase(1);
        // The fight opens with the bodies protected; they can be hurt only after a TurnOn trigger.
        SetBodiesInvulnerability(true);
        _destroyedObject?.SetActive(false);
    }

    /// <summary>
    /// Applies to all five bodies, hidden ones included, so the body of the next stage appears with
    /// the same protection. While protected, a body's box collider is off too.
    /// </summary>
    public void SetBodiesInvulnerability(bool pEnabled)
    {
        if (_broken) return;
        foreach (var body in generatorBodies)
        {
            if (body == null) continue;
            var generator = body.GetComponent<EnemyEnergyGenerator>();
            if (generator != null) generator.Invulnerable = pEnabled;
            var box = body.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = !pEnabled;
        }
    }

    public void ChangePhase(int pNewPhase)
    {
        // A stage outside 1 to 5 is ignored, which also keeps the two array lookups below in
        // range.
        if (_broken || pNewPhase < 1 || pNewPhase > STAGES) return;
        // All bodies go off before one comes on, so the shown body is right whichever stage came
        // before, also on a reset from stage 5 to 1.
        foreach (var body in generatorBodies) body?.SetActive(false);
        var shown = generatorBodies[pNewPhase - 1]!;
        shown.SetActive(true);
        // The list is reused between stages; without clearing, the previous body's animators would
        // receive this stage's trigger.
        _animators.Clear();
        shown.GetComponentsInChildren(_animators);
        foreach (var animator in _animators)
        {
            animator.SetInteger(PhaseId, pNewPhase);
            animator.SetTrigger(PhaseTriggers[pNewPhase]);
            // A separate random offset for each animator, so that the parts of a body need not
            // move in step.
            animator.SetFloat(OffsetId, Engine.Random.Range(0f, OFFSET_MAX));
        }
        if (pNewPhase == showCinematicBeforePhase)
        {
            if (inBetweenCinematic != null && !_playedInBetweenCinematic)
            {
                // When the cutscene plays, the shooters are not powered here; that is left to a
                // separate call of PowerCoveredShooters.
                inBetweenCinematic.OnCharacterActionTrigger(CharacterTriggerActionType.AcivaateCinematic);
                _playedInBetweenCinematic = true;
            }
            else
            {
                PowerCoveredShooters();
            }
        }
        switch (pNewPhase)
        {
            case 3:
                StopRoutine(_phase3Routine);
                _phase3Routine = StartRoutine(Phase3Routine());
                break;
            case 4:
                // Ends the spawners and missiles of stage 3, including a sequence still in one of
                // its waits, before the new hazards come on.
                StopPhase3Hazards();
                _wave3Objects?.SetActive(true);
                StopRoutine(_phase4Routine);
                _phase4Routine = StartRoutine(Phase4Routine());
                break;
            case 5:
                StopPhase4Routines();
                break;
        }
        AudioManager.Instance?.GeneratorDamage(pNewPhase);
    }

    /// <summary>The covered shooters' zones shown and the shooters allowed to fire.</summary>
    public void PowerCoveredShooters()
    {
        foreach (var zone in _coveredBulletShootersTriggers) zone?.SetActive(true);
        foreach (var shooter in _coveredBulletShooters) shooter?.OnCharacterActionTrigger(CharacterTriggerActionType.PowerUp);
    }

    /// <summary>
    /// Shuts the covered shooters, moves the figure, then brings in spawners and missiles in turn.
    /// With two spawners the first missile comes after about 4 + 2 * 0.5 + 6 = 11 seconds.
    /// </summary>
    IEnumerator Phase3Routine()
    {
        foreach (var shooter in _coveredBulletShooters)
        {
            if (shooter == null) continue;
            shooter.OnCharacterActionTrigger(CharacterTriggerActionType.PowerDown);
            shooter.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        }
        _characterAnimator?.SetTrigger(MoveLeftId);
        yield return _stage3Wait;
        foreach (var spawner in _spawners)
        {
            spawner?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
            // The gap also follows an empty spawner slot, so a missing entry still costs its half
            // second.
            yield return _spawnerWait;
        }
        yield return _missilesWait;
        StopRoutine(_missileRoutine);
        // The volleys run in a routine of their own, because they must go on after this sequence
        // has ended.
        _missileRoutine = StartRoutine(MissileRoutine());
        yield return null;
        _phase3Routine = null;
    }

    IEnumerator MissileRoutine()
    {
        // Shoots at once and then after each gap, with no end of its own; only stopping
        // _missileRoutine ends it.
        while (true)
        {
            _missileLauncher?.Shoot(false);
            yield return _missileGap;
        }
    }

    /// <summary>
    /// Gives the figure its move to the right and a wait of RAYS_WAIT seconds before the rays
    /// begin.
    /// </summary>
    IEnumerator Phase4Routine()
    {
        _characterAnimator?.SetTrigger(MoveRightId);
        yield return _raysWait;
        _rays?.StartRaysRage();
        _phase4Routine = null;
    }

    /// <summary>Spawners off, the missiles and their volleys ended, the stage-3 sequence stopped.</summary>
    public void StopPhase3Hazards()
    {
        foreach (var spawner in _spawners) spawner?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOff);
        // The volleys stop before the missiles are destroyed, so no new ones follow the clean-up.
        StopRoutine(_missileRoutine);
        _missileRoutine = null;
        _missileLauncher?.DestroyMissiles();
        StopRoutine(_phase3Routine);
        _phase3Routine = null;
    }

    public void StopCoroutines()
    {
        StopPhase3Hazards();
        StopRoutine(_phase4Routine);
        _phase4Routine = null;
    }

    public void StopPhase4Routines() => _rays?.StopRaysRage();

    /// <summary>
    /// Only these three types have an effect, and nothing is passed on to the base class.
    /// </summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                SetBodiesInvulnerability(true);
                break;
            case CharacterTriggerActionType.TurnOn:
                // Lifts the bodies' own protection only; ApplyHit also asks this element's
                // GetInvencible, so a hit can still be refused.
                SetBodiesInvulnerability(false);
                AudioManager.Instance?.SetMusicLocalParam(PROGRESS_PARAMETER, 3f);
                break;
            case CharacterTriggerActionType.PowerUp:
                AudioManager.Instance?.SetMusicLocalParam(PROGRESS_PARAMETER, 4f);
                break;
        }
    }

    public void PlayEndCinematic()
    {
        // Both objects are switched on before the cutscene is triggered, so they are in place when
        // it starts.
        _junkObject?.SetActive(true);
        _destroyedObject?.SetActive(true);
        endCinematic?.OnCharacterActionTrigger(CharacterTriggerActionType.AcivaateCinematic);
    }

    public override void ResetGameElement()
    {
        if (!_broken)
        {
            // Set by hand because ChangePhase only shows the body; a stale number would make the
            // next burst skip stages.
            CurrentPhase = 1;
            ChangePhase(1);
            // ChangePhase(1) starts no stage 3 or 4 routine but stops none either, so those left
            // from the earlier try are ended here.
            StopCoroutines();
            StopPhase4Routines();
            _wave3Objects?.SetActive(false);
            _junkObject?.SetActive(false);
            _destroyedObject?.SetActive(false);
            // Hides the zones that PowerCoveredShooters showed, so they stay off until the
            // shooters are powered again.
            foreach (var zone in _coveredBulletShootersTriggers) zone?.SetActive(false);
        }
        base.ResetGameElement();
    }
}
