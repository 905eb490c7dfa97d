/*
 * Shows that a game element was hit by stepping a material value on its sprites, and passes its
 * health to an optional bar. GetSpriteRenderers fills the renderer and base colour arrays that the
 * rest works on, so it has to run before a flash can show. OnHit starts a single flash through
 * ShowHurtVisuals, while StartLoopHurtVisuals runs one that lasts until it is stopped from
 * outside. Both kinds raise _hitRoutineRunning, and OnHit starts nothing while that flag is set.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The hit feedback of a game element: its sprites' material value "_Stun" stepped 1, 2, 3 (0.075 s each)
/// and back to 0, once per hit or as an endless loop, and the fill of an optional enemy life bar.
/// </summary>
public class HealthController : Component
{
    public const float HIT_TIME = 0.2f;
    public const string STUN_PROPERTY = "_Stun";
    public const float FLASH_STEP_TIME = 0.075f;

    [Authored] public bool tintGameElement = true;
    [Authored] protected EnemyHealthVisualizer? _visualizer;
    protected Routine? _flashRoutine;
    protected SpriteRenderer[]? _renderers;
    protected Color[]? _baseColors;
    [Authored] protected Color _hitColor = new(0.024f, 0.153f, 0.196f, 1f);
    [Authored] protected Color _baseColor = new(1f, 1f, 1f, 1f);
    [Authored] protected int _health;
    [Authored] protected int _maxHealth;
    protected float _currentTime;
    protected bool _hitRoutineRunning;
    protected Routine? _hitMaterialLoop;

    public bool TintGameElement { get => tintGameElement; set => tintGameElement = value; }

    /// <summary>A flash (single or looped) is running; further hits do not restart it.</summary>
    public bool HitRoutineRunning => _hitRoutineRunning;

    public override void OnStart()
    {
        // A list gathered earlier is kept, so colours changed since then are not taken as the base
        // colours.
        if (_renderers == null) GetSpriteRenderers();
    }

    public void GetSpriteRenderers()
    {
        var own = GetComponent<SpriteRenderer>();
        var all = GetComponentsInChildren<SpriteRenderer>();
        // The object's own renderer leads the list once.
        if (own == null) _renderers = all;
        else
        {
            // The extra place covers a search result that leaves the own renderer out, so the list
            // need not grow.
            var list = new List<SpriteRenderer>(all.Length + 1) { own };
            foreach (var r in all) if (r != own) list.Add(r);
            _renderers = list.ToArray();
        }
        _baseColors = new Color[_renderers.Length];
        for (var i = 0; i < _renderers.Length; i++)
        {
            var c = _renderers[i].Color;
            // Alpha is stored as 1 whatever the sprite has now: (0.5, 0.2, 0.1, 0.3) becomes (0.5,
            // 0.2, 0.1, 1), so ResetColor also makes a faded sprite opaque.
            _baseColors[i] = new Color(c.R, c.G, c.B, 1f);
        }
    }

    /// <summary>Destructibles pass their hit points; the controller keeps none.</summary>
    public void Initialize(float pHealth) { }

    public void UpdateHeath(float pCurrent, float pMax)
    {
        // The bar gets a fraction, not points: 30 of 120 gives 0.25.
        if (_visualizer != null) _visualizer.SetPercentage(pCurrent / pMax);
    }

    public virtual void OnHit()
    {
        if (_renderers == null)
        {
            OnRoutineCompleted();
            return;
        }
        // A hit during a flash is dropped, not queued.
        if (!_hitRoutineRunning && SceneObject.ActiveInHierarchy) ShowHurtVisuals();
    }

    public virtual void OnRoutineCompleted()
    {
        StopRoutine(_flashRoutine);
        _flashRoutine = null;
        // Written after the stop, so no later step of the flash can put 1, 2 or 3 over the 0.
        if (_renderers != null) SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
    }

    public void ShowHurtVisuals()
    {
        // This method does not look at _hitRoutineRunning, so a direct call restarts the flash;
        // the stop keeps two single flashes from writing in turn.
        StopRoutine(_flashRoutine);
        _flashRoutine = StartRoutine(Flash());
        var controller = GameController.Instance;
        if (controller != null && controller.hudController != null && controller.hudController.bossHealthController != null)
            controller.hudController.bossHealthController.ShowBarFeedback();
    }

    public void SetSpriteRenderersFloat(string pName, float pValue)
    {
        if (_renderers == null) return;
        for (var i = 0; i < _renderers.Length; i++) _renderers[i].Material.SetFloat(pName, pValue);
    }

    public void StartLoopHurtVisuals() => _hitMaterialLoop = StartRoutine(FlashLoop());

    public void StopLoopHurtVisuals()
    {
        if (_hitMaterialLoop == null) return;
        StopRoutine(_hitMaterialLoop);
        _hitMaterialLoop = null;
        // The loop can be stopped at any step, so the value has to be put back to 0 here.
        SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
    }

    public void ResetHealth()
    {
        // Stopped routines never reach the step that lowers the flag, so the handles and the flag
        // are cleared by hand below; a flag left set would make OnHit ignore later hits.
        StopAllRoutines();
        _flashRoutine = null;
        _hitMaterialLoop = null;
        ResetColor();
        _hitRoutineRunning = false;
    }

    /// <summary>
    /// Both arrays are filled together in GetSpriteRenderers with equal length, so one index serves
    /// both.
    /// </summary>
    public void ResetColor()
    {
        if (_renderers == null || _baseColors == null) return;
        for (var i = 0; i < _renderers.Length; i++) _renderers[i].Color = _baseColors[i];
    }

    static readonly WaitSeconds FlashStep = new(FLASH_STEP_TIME);

    // Every hit flashes: the flash is a reusable body, so hits start it without allocating.
    RoutineBodies<FlashBody>? _flashes;

    /// <summary>
    /// Created at the first flash because the factory needs this instance, which a field
    /// initializer cannot use.
    /// </summary>
    IEnumerator Flash() => (_flashes ??= new RoutineBodies<FlashBody>(() => new FlashBody(this))).Next();

    /// <summary>The single flash: "_Stun" 1, 2, 3 a step apart, then 0 a frame later.</summary>
    sealed class FlashBody(HealthController owner) : RoutineBody
    {
        /// <summary>
        /// True continues after the given wait, false ends the flash; three waits of 0.075 s make
        /// about 0.225 s.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = FlashStep;
            switch (step)
            {
                case 0:
                    // Leaves before the flag is raised, so an empty list cannot block later hits.
                    if (owner._renderers == null || owner._renderers.Length == 0) return false;
                    owner._hitRoutineRunning = true;
                    owner.SetSpriteRenderersFloat(STUN_PROPERTY, 1f);
                    return true;
                case 1:
                    owner.SetSpriteRenderersFloat(STUN_PROPERTY, 2f);
                    return true;
                case 2:
                    owner.SetSpriteRenderersFloat(STUN_PROPERTY, 3f);
                    return true;
                case 3:
                    owner.SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
                    // No timed wait here: the flag drops on the following step, after the 0 has
                    // been written.
                    wait = null;
                    return true;
                default:
                    owner._hitRoutineRunning = false;
                    return false;
            }
        }
    }

    IEnumerator FlashLoop()
    {
        if (_renderers == null || _renderers.Length == 0) yield break;
        _hitRoutineRunning = true;
        var wait = FlashStep;
        while (true)
        {
            SetSpriteRenderersFloat(STUN_PROPERTY, 1f);
            yield return wait;
            SetSpriteRenderersFloat(STUN_PROPERTY, 2f);
            yield return wait;
            SetSpriteRenderersFloat(STUN_PROPERTY, 3f);
            yield return wait;
            SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
            // The 0 lasts only until the next frame, so a cycle takes about 0.225 s plus that
            // frame; without this yield the 1 would overwrite it at once.
            yield return null;
        }
    }
}
