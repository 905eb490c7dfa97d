/*
 * Drives the sprites, fill amount, opacity and hit flash of the boss bar. Initialize has to run
 * before a flash can show, because it fetches the material that BarFlash writes to. SetPercentage
 * and ToggleBarFade tie their tweens to the bar and the canvas group, so a new call can cancel the
 * one before it. In a time trial the object is switched off, which also makes the flash calls
 * return early.
 */
using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace Korvath;

/// <summary>
/// The boss life bar on the HUD: bosses set its skin, fill it and show or hide it, and every hit flash of any
/// element also flashes the bar material ("_Stun" 1, 2, 3 for 0.075 s each) while the bar is shown.
/// </summary>
public class BossHealthController : Component
{
    const float BAR_TWEEN_TIME = 0.2f;
    const float FLASH_STEP_TIME = 0.075f;

    /// <summary>The material property of the flash.</summary>
    public static readonly string Stun = HealthController.STUN_PROPERTY;

    [Authored] protected CanvasGroup? _canvasGroup;
    [Authored] protected BossLifeBarAssets[] _lifeBarTypes = [];
    [Authored] protected Image? _bar;
    [Authored] protected Image? _backruound;
    [Authored] protected Image? _bossSymbol;
    protected GameInformation? _gameInformation;
    protected bool _hitRoutineRunning;
    protected Routine? _hitFeedback;
    protected Material? _shader;

    /// <summary>A bar flash is running.</summary>
    public bool HitRoutineRunning => _hitRoutineRunning;

    public void Initialize(BossLifeBarType pLifeBarType)
    {
        _gameInformation = GameInformation.Instance;
        if (_gameInformation != null) SceneObject.SetActive(_gameInformation.CurrentDifficulty != GameDifficulty.TimeTrial);
        else
        {
            Log.Warning("Warning: GameInformation is NULL", this);
            SceneObject.SetActive(true);
        }
        SetBossHudType(pLifeBarType);
        // A bar without a material is given a new one, so _shader is null only when there is no
        // bar; BarFlash then ends at once.
        if (_bar != null) _shader = _bar.Material ??= new Material();
    }

    public void SetBossHudType(BossLifeBarType pType)
    {
        // The loop does not stop at a match: with two entries of one type the later one wins, and
        // with none the present sprites stay.
        foreach (var assets in _lifeBarTypes)
        {
            if (assets == null || assets.lifeBarType != pType) continue;
            if (_bar != null) _bar.Sprite = assets.barFiller;
            if (_backruound != null) _backruound.Sprite = assets.barBackground;
            if (_bossSymbol != null) _bossSymbol.Sprite = assets.bossSymbol;
        }
    }

    public void ResetController() => SceneObject.SetActive(false);

    public void SetPercentage(float pValue, bool pLerp)
    {
        if (_bar == null) return;
        // An earlier tween would go on writing FillAmount over the new value. It is found through
        // the SetTarget call made when it was started.
        Tween.KillTweensOf(_bar);
        if (!pLerp)
        {
            _bar.FillAmount = pValue;
            return;
        }
        var bar = _bar;
        Tween.To(() => bar.FillAmount, v => bar.FillAmount = v, pValue, BAR_TWEEN_TIME).SetTarget(bar);
    }

    public void ToggleBar(bool pToggle)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = pToggle ? 1f : 0f;
        StopBarFeedback();
    }

    public void ToggleBarFade(bool pToggle)
    {
        var info = GameInformation.Instance;
        // Time trial leaves before the tween, so the opacity stays as it is. The difficulty is
        // read afresh here, so this works before Initialize too.
        if (info != null && info.CurrentDifficulty == GameDifficulty.TimeTrial) return;
        if (_canvasGroup != null)
        {
            var group = _canvasGroup;
            Tween.KillTweensOf(group);
            Tween.To(() => group.Alpha, v => group.Alpha = v, pToggle ? 1f : 0f, BAR_TWEEN_TIME).SetTarget(group);
        }
        if (!pToggle) StopBarFeedback();
    }

    public void ShowBarFeedback()
    {
        // Hits that land during a flash are dropped rather than restarting it.
        if (_hitRoutineRunning || !SceneObject.ActiveInHierarchy) return;
        StopRoutine(_hitFeedback);
        _hitFeedback = StartRoutine(BarFlash());
    }

    public void StopBarFeedback()
    {
        if (_hitFeedback == null || !SceneObject.ActiveInHierarchy) return;
        StopRoutine(_hitFeedback);
        _hitFeedback = null;
        // The routine may have been stopped at step 1, 2 or 3, so the material is put back to its
        // unflashed value by hand.
        _shader?.SetFloat(Stun, 0f);
    }

    static readonly WaitSeconds BarFlashStep = new(FLASH_STEP_TIME);

    IEnumerator BarFlash()
    {
        if (_shader == null) yield break;
        _hitRoutineRunning = true;
        _shader.SetFloat(Stun, 1f);
        yield return BarFlashStep;
        _shader.SetFloat(Stun, 2f);
        yield return BarFlashStep;
        _shader.SetFloat(Stun, 3f);
        yield return BarFlashStep;
        _shader.SetFloat(Stun, 0f);
        // A flash that runs to its end takes three steps of 0.075 s, 0.225 s in all, plus this one
        // frame before the next can start.
        yield return null;
        _hitRoutineRunning = false;
    }
}
