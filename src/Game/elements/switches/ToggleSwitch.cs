/*
 * Keeps one boolean state in step with its look, its colliders and its hit gate. Bullets and
 * sparks both end in ToggleState, which inverts the state, redraws, starts the cool-down and only
 * then notifies the outside. TurnOn, TurnOff and the resets change the state silently, so code
 * that must follow those changes has to read IsOn. Whatever writes _currentState must call
 * RefreshVisuals afterwards, because that is where the look changes and a single-use switch loses
 * its colliders. SimpleReset is the shared way back to _initialState, at creation and later.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A switch the hero flips by shooting it. Each flip inverts its state, shows the matching look, tells its one
/// listener and sends its actions; a short cool-down keeps a burst of bullets from flipping it back at once,
/// and a single-use switch stops taking hits once on. An on switch counts as activated, like a killed enemy.
/// </summary>
public class ToggleSwitch : GameElement, IShotSwitch
{
    /// <summary>
    /// The numbers are indexes into the two sprite lists, so reordering them changes which authored
    /// sprite is shown. None picks the fifth sprite, which OnCreate uses when _is_In_Background is
    /// false.
    /// </summary>
    public enum TargetType { Up = 0, Down = 1, Left = 2, Right = 3, None = 4 }

    public const float CHANGE_COOLDOWN = 0.25f;

    [Authored] protected SceneObject? _onVisualsGameObject;
    [Authored] protected SceneObject? _offVisualsGameObject;
    [Authored] protected TargetType _targetType = TargetType.Up;
    [Authored] protected bool _useRotationForVisuals;
    [Authored] protected List<Sprite?> _onVisualsSPR = new();
    [Authored] protected List<Sprite?> _offVisualsSPR = new();
    [Authored] protected bool _is_In_Background = true;
    [Authored] protected SpriteRenderer? _onBulbSpriteRenderer;
    [Authored] protected SpriteRenderer? _offBulbSpriteRenderer;
    [Authored] protected List<SpriteRenderer?> _renderersToSyncLayerOn = new();
    [Authored] protected List<SpriteRenderer?> _renderersToSyncLayerOff = new();
    [Authored] protected bool _forceOffColliders;
    [Authored] protected Collider? _toggleCollider;
    [Authored] protected bool _initialState;
    [Authored] protected bool _isSingleUseToggle;
    [Authored] protected bool _allowInmediateChangeOfState;
    [Authored] protected List<GameElement?> _elementsToAffectOnToggle = new();
    [Authored] public bool checkActions;
    [Authored] protected List<SimpleMovementAction?> _actionsToAffectOnToggle = new();

    protected bool _currentState;

    /// <summary>The one listener told each new state; registering replaces the previous one.</summary>
    protected Action<bool>? _onStateChanged;

    protected bool _canChangeState = true;
    protected Routine? changeStateDelayRoutine;
    /// <summary>
    /// True while the on look is already applied, so repeated refreshes of an on switch skip the
    /// SetActive calls. Only the off branch of RefreshVisuals clears it.
    /// </summary>
    protected bool flag;

    readonly WaitSeconds _coolDown = new(CHANGE_COOLDOWN);
    EmptyEntryWarnings? _emptyEntries;

    public bool IsOn => _currentState;

    /// <summary>An on switch counts as activated, like a destroyed enemy.</summary>
    public override bool WasGameElementDestroyed => _currentState;

    /// <summary>
    /// ElementsActivatedCharacterTrigger asks this on each contact, so flipping the switch off
    /// again sends that trigger back to its pending actions.
    /// </summary>
    public override bool ShouldActivateTriggers() => _currentState;

    public void InitDelegate(Action<bool> pCallback) => _onStateChanged = pCallback;

    public override void OnCreate()
    {
        base.OnCreate();
        SimpleReset(true);
        if (!_is_In_Background)
        {
            SetLook(_onVisualsGameObject, _onVisualsSPR, (int)TargetType.None);
            SetLook(_offVisualsGameObject, _offVisualsSPR, (int)TargetType.None);
            return;
        }
        SyncLayers(_renderersToSyncLayerOn, _onBulbSpriteRenderer);
        SyncLayers(_renderersToSyncLayerOff, _offBulbSpriteRenderer);
        if (!_useRotationForVisuals)
        {
            SetLook(_onVisualsGameObject, _onVisualsSPR, (int)_targetType);
            SetLook(_offVisualsGameObject, _offVisualsSPR, (int)_targetType);
            return;
        }
        // Up and None fall through to NaN, which leaves the authored rotation untouched; Left, for
        // example, turns both looks to 90.
        var degrees = _targetType switch { TargetType.Down => 180f, TargetType.Left => 90f, TargetType.Right => 270f, _ => float.NaN };
        if (float.IsNaN(degrees)) return;
        if (_onVisualsGameObject != null) _onVisualsGameObject.Transform.LocalRotation = degrees;
        if (_offVisualsGameObject != null) _offVisualsGameObject.Transform.LocalRotation = degrees;
    }

    public override void OnEnable()
    {
        RefreshVisuals();
        base.OnEnable();
    }

    public void ToggleState()
    {
        if (!_canChangeState) return;
        _currentState = !_currentState;
        RefreshVisuals();
        // The gate closes before the listener and the targets are told, so a receiver that calls
        // ToggleState in response is refused. With _allowInmediateChangeOfState set, nothing stops
        // such a nested flip.
        if (!_allowInmediateChangeOfState)
        {
            _canChangeState = false;
            changeStateDelayRoutine = StartRoutine(CoolDown());
        }
        if (_currentState) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootSwitch);
        _onStateChanged?.Invoke(_currentState);
        for (var i = 0; i < _elementsToAffectOnToggle.Count; i++)
        {
            var element = _elementsToAffectOnToggle[i];
            if (!World.Exists(element))
            {
                (_emptyEntries ??= new EmptyEntryWarnings()).Report(this, nameof(_elementsToAffectOnToggle), i);
                continue;
            }
            element!.OnCharacterActionTrigger(CharacterTriggerActionType.Toggle);
        }
        if (checkActions) SimpleMovementAction.SendAll(_actionsToAffectOnToggle, this, ref _emptyEntries);
    }

    IEnumerator CoolDown()
    {
        yield return _coolDown;
        _canChangeState = true;
        changeStateDelayRoutine = null;
    }

    /// <summary>On, with its look; no sound, no listener, no actions.</summary>
    public void TurnOn()
    {
        _currentState = true;
        RefreshVisuals();
    }

    /// <summary>Back to the initial state, cool-down cancelled; no sound, no listener, no actions.</summary>
    public void TurnOff()
    {
        // SimpleReset reopens the gate but leaves a running wait alone, so the wait is stopped
        // first. Otherwise, with a flip at 0 s, a reset at 0.10 s and a new flip at 0.15 s, the
        // old wait would end the new cool-down at 0.25 s instead of 0.40 s.
        StopCoolDown();
        SimpleReset(true);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Toggle is not handled, so a switch listed in another switch's _elementsToAffectOnToggle
        // keeps its state.
        if (pType == CharacterTriggerActionType.TurnOff) TurnOff();
        else if (pType == CharacterTriggerActionType.TurnOn) TurnOn();
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        ToggleState();
    }

    /// <summary>A spark that may flip switches does; a one-time spark spends its flip on the first switch it touches.</summary>
    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        var spark = pColl.GetComponent<MovingSpark>();
        if (spark == null || !spark.CanToggleSwitches) return;
        if (!spark.SingleTimeToggle)
        {
            ToggleState();
            return;
        }
        if (spark.UsedToggle) return;
        ToggleState();
        // Set whether or not ToggleState accepted the flip, so a touch during the cool-down also
        // spends the spark.
        spark.UsedToggle = true;
    }

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        _canChangeState = true;
        StopCoolDown();
        SimpleReset(true);
    }

    public void SimpleReset(bool pEnableCollider)
    {
        _canChangeState = true;
        _currentState = _initialState;
        if (pEnableCollider)
        {
            if (_toggleCollider != null) _toggleCollider.Enabled = true;
            EnableColliders(true);
        }
        // Runs after the enabling above so that _forceOffColliders wins. RefreshVisuals comes last
        // for the same reason: a single-use switch whose initial state is on must end with its
        // colliders off.
        if (_forceOffColliders) EnableColliders(false);
        RefreshVisuals();
    }

    protected void RefreshVisuals()
    {
        if (!_currentState)
        {
            flag = false;
            _onVisualsGameObject?.SetActive(false);
            _offVisualsGameObject?.SetActive(true);
            return;
        }
        if (!flag)
        {
            flag = true;
            _onVisualsGameObject?.SetActive(true);
            _offVisualsGameObject?.SetActive(false);
        }
        // Outside the flag check on purpose: a reset may have enabled the colliders while the on
        // look was already showing. ToggleState never tests _isSingleUseToggle, so these disabled
        // colliders are what keeps further hits away.
        if (!_isSingleUseToggle) return;
        if (_toggleCollider != null) _toggleCollider.Enabled = false;
        EnableColliders(false);
    }

    /// <summary>
    /// Leaves _canChangeState as it is; a caller must reopen the gate itself, or the switch would
    /// refuse every later flip.
    /// </summary>
    void StopCoolDown()
    {
        StopRoutine(changeStateDelayRoutine);
        changeStateDelayRoutine = null;
    }

    static void SetLook(SceneObject? pLook, List<Sprite?> pSprites, int pIndex)
    {
        // A list too short for the index keeps the authored sprite: four sprites cover Up to
        // Right, and index 4 is skipped.
        if (pLook == null || pIndex >= pSprites.Count) return;
        var renderer = pLook.GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = pSprites[pIndex];
    }

    static void SyncLayers(List<SpriteRenderer?> pRenderers, SpriteRenderer? pBulb)
    {
        if (pBulb == null) return;
        foreach (var r in pRenderers)
            if (r != null) r.SortingLayerName = pBulb.SortingLayerName;
    }
}
