using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A pick-up on an object tagged "Collectable": gear, coins, scrap, a death bonus, a grenade refill, or the
/// persistent gallery piece (<c>Life</c>). A <c>Life</c> is only pending when touched: it follows the hero until a
/// save zone stores it, flies to the hero there while play holds, and shows as a ghost once its id is in the slot.
/// </summary>
public class Collectable : GameElement
{
    public const string COLLECT_TRIGGER = "Collect";
    public const string PRECOLLECT_TRIGGER = "PreCollect";
    public const string RESET_TRIGGER = "Reset";
    public const string GHOST_BOOL = "Ghost";
    public const float MIN_FOLLOW_SPEED = 1f;
    public const float MAX_FOLLOW_SPEED = 25f;
    public const float MAX_FOLLOW_DISTANCE = 20f;
    public const int NUMBER_DEATHS_BONUS = 5;
    public const float SPEED_TO_TARGET = 12f;

    const float FOLLOW_HEIGHT = 2.5f;
    const float FLIGHT_HEIGHT = 0.5f;
    const float EFFECT_HEIGHT = 0.2f;
    const float SHAKE_TIME = 0.2f;

    [Authored] Inventory.InventoryItem _type = Inventory.InventoryItem.Gun;
    [Authored] PoolableObjectType _collectedEffect = PoolableObjectType.None;
    [Authored] SceneObject? _parent = null;
    [Authored] CharacterTriggerActionType _actionToTriggerOnCollect = CharacterTriggerActionType.StartMoving;
    [Authored] List<GameElement?> _itemsToAffectOnCollect = new();
    [Authored] bool _destroyOnCollect = false;
    [Authored] bool _restoreOnDeath = true;
    [Authored] bool _persistent = false;
    [Authored] Renderer? _mainRenderer = null;
    [Authored] Animator? _animator = null;
    [Authored] bool _overrideEffectPosition = false;
    [Authored] Transform? _overrideEffectPositionTransform = null;
    // Off: a gear pick-up still holds the hero while the gear goes on, but fires no shot and makes no dash after.
    [Authored] bool _playCollectSequence = true;
    [Authored] string _collectableId = "";
    [Authored] SpriteRenderer? _lifeVisuals = null;
    [Authored] string _regularRenderingLayer = "Effects";
    [Authored] string _collectedRenderingLayer = "Foreground";
    [Authored] public Curve? MovementCurve;

    // One final flight at a time, whichever collectable flies.
    static bool _finalFollowActive;
    static Collectable? _flying;

    bool _isCollected;
    bool _alreadyCollected;
    bool _isGhost;
    bool _followingCharacter;
    Transform? _followTransform;
    Action? _onCharacterFollowedEnded;
    Vector3 _originPosition;
    float _currentTime;
    float _timeToReachTarget;
    Vector3 _initPosition;
    Vector3 _direction;
    Action? _onCollectedConfirmed;
    MainCharacter? _heldHero;

    readonly WaitSeconds _collectWait = new(1f);
    readonly WaitSeconds _gunHoldWait = new(0.1f);
    readonly WaitSeconds _gunGearWait = new(1f);
    readonly WaitSeconds _gunShotWait = new(0.05f);
    readonly WaitSeconds _jetpackWait = new(0.5f);

    public bool IsCollected => _isCollected;

    public Inventory.InventoryItem CollectableType { get => _type; internal set => _type = value; }

    public string CollectableId { get => _collectableId; set => _collectableId = value; }

    /// <summary>A <c>Life</c> whose id is already stored in the save slot.</summary>
    public bool IsGhost => _isGhost;

    public Vector3 Direction => _direction;

    /// <summary>A collectable is on its final flight to the hero.</summary>
    public static bool FinalFollowActive => _finalFollowActive && World.Exists(_flying);

    /// <summary>Forgets a final flight that can no longer arrive (its scene was left).</summary>
    public static void ClearFinalFollow()
    {
        _finalFollowActive = false;
        _flying = null;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        _initPosition = Transform.Position;
        if (_type != Inventory.InventoryItem.Life) return;
        // A gallery piece cannot show its pick-up, its ghost or its follow without these.
        RequiredReference.Check(this, nameof(_animator), _animator);
        RequiredReference.Check(this, nameof(_lifeVisuals), _lifeVisuals);
        RequiredReference.Check(this, nameof(MovementCurve), MovementCurve);
        if (_lifeVisuals != null) _lifeVisuals.SortingLayerName = _regularRenderingLayer;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        if (_type != Inventory.InventoryItem.Life) return;
        _isGhost = IsStored();
        _animator?.SetBool(GHOST_BOOL, _isGhost);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // A flight whose collectable went away would keep every later save point from flying.
        if (_flying == this) ClearFinalFollow();
        if (_heldHero != null) LetGo();
    }

    public override void OnStart()
    {
        base.OnStart();
        if (MainMenuController.Instance != null) CheckPreviouslyGrabbedPersistent();
        ActivateDependencies();
    }

    // ----- pick-up -----

    public void Collect()
    {
        _isCollected = true;
        foreach (var item in _itemsToAffectOnCollect)
        {
            if (World.Exists(item)) item!.OnCharacterActionTrigger(_actionToTriggerOnCollect);
        }
        var grenades = GrenadeController.Instance;
        switch (_type)
        {
            case Inventory.InventoryItem.Gun:
                if (_mainRenderer != null) _mainRenderer.Enabled = false;
                ShowEffect();
                StartRoutine(GunSequence());
                if (grenades != null)
                {
                    grenades.CurrentGrenadeScrap = GrenadeController.MAX_NUMBER_OF_GRENADE_SCRAP;
                    grenades.RefreshUI();
                }
                return;
            case Inventory.InventoryItem.Scrap:
                grenades?.ScrapCollected();
                CoinPickUp();
                break;
            case Inventory.InventoryItem.Coin:
                CoinPickUp();
                break;
            case Inventory.InventoryItem.DeathBonus:
                GameController.Instance?.hudController?.DecreaseDeaths(NUMBER_DEATHS_BONUS);
                CoinPickUp();
                break;
            case Inventory.InventoryItem.GrenadeRefill:
                if (grenades != null && grenades.CurrentGrenadeScrap < GrenadeController.MAX_NUMBER_OF_GRENADE_SCRAP)
                {
                    AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.GunCollect);
                    ShowEffect();
                    grenades.CurrentGrenadeScrap = GrenadeController.MAX_NUMBER_OF_GRENADE_SCRAP;
                    grenades.RefreshUI();
                }
                break;
            case Inventory.InventoryItem.Jetpack:
                if (_mainRenderer != null) _mainRenderer.Enabled = false;
                ShowEffect();
                StartRoutine(JetpackSequence());
                return;
            case Inventory.InventoryItem.Life:
                PickUpLife();
                return;
        }
        CheckCollect();
    }

    void CoinPickUp()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CoinCollect);
        ShowEffect();
    }

    /// <summary>The end of every pick-up: the collected object is hidden, or destroyed, unless it stays.</summary>
    public void CheckCollect()
    {
        _parent ??= SceneObject;
        if (_persistent) return;
        if (_destroyOnCollect) World.Destroy(_parent);
        else _parent.SetActive(false);
    }

    void PickUpLife()
    {
        var manager = PersistentCollectableManager.Instance;
        var info = GameInformation.Instance;
        if (_collectableId.Length > 0 && manager != null && info != null && !_alreadyCollected)
        {
            _onCollectedConfirmed ??= OnCollectedConfirmed;
            manager.RegisterCollectPersistentCollectable(info.GetCurrentSceneId(), _collectableId, false, _onCollectedConfirmed);
            GameController.Instance?.hudController?.CollectableVisualsHandler?.GrabPendingCollectable(this);
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CoinCollect, pSingle: true);
            _animator?.SetTrigger(PRECOLLECT_TRIGGER);
            StartFollowing();
            _alreadyCollected = true;
            if (_lifeVisuals != null) _lifeVisuals.SortingLayerName = _collectedRenderingLayer;
        }
        else if (info == null && !_followingCharacter)
        {
            // A level run without the persistent objects: it follows, but nothing keeps it.
            _animator?.SetTrigger(PRECOLLECT_TRIGGER);
            if (_lifeVisuals != null) _lifeVisuals.SortingLayerName = _collectedRenderingLayer;
            StartFollowing();
        }
    }

    void StartFollowing()
    {
        _followTransform = GameController.Instance?.CurrentCharacter?.Transform;
        _followingCharacter = true;
        _direction = Vector3.UnitY;
    }

    /// <summary>The confirm callback handed to the manager; nothing runs it.</summary>
    public void OnCollectedConfirmed() { }

    /// <summary>For the collectable's animation: a very soft shake.</summary>
    public void ShakeCamera() => CameraShakeManager.Instance?.ShakeCamera(CamShakeType.VerySoft, SHAKE_TIME);

    // ----- following and the final flight -----

    /// <summary>
    /// Starts the flight to the hero; false, starting nothing, while any collectable is on its flight, or when this
    /// one no longer follows the hero (only a following collectable flies, so that flight would never arrive).
    /// </summary>
    public bool MoveToCharacter(Action? pOnCharacterReached)
    {
        // A piece left in a room the hero has gone on from is inactive and never updates: its flight would not arrive.
        if (FinalFollowActive || !_followingCharacter || !SceneObject.ActiveInHierarchy) return false;
        _finalFollowActive = true;
        _flying = this;
        _onCharacterFollowedEnded = pOnCharacterReached;
        _originPosition = Transform.Position;
        _currentTime = 0f;
        _timeToReachTarget = MathF.Min(1f, Vector3.Distance(_originPosition, FlightTarget()) / SPEED_TO_TARGET);
        return true;
    }

    public override void ExecuteUnScaledUpdate()
    {
        if (!_followingCharacter) return;
        if (!FinalFollowActive)
        {
            Follow();
            return;
        }
        var target = FlightTarget();
        var e = _timeToReachTarget > 0f ? Math.Clamp(_currentTime / _timeToReachTarget, 0f, 1f) : 1f;
        Transform.Position = _originPosition + (target - _originPosition) * e;
        if (_currentTime < _timeToReachTarget)
        {
            _currentTime += Time.UnscaledDeltaTime;
            return;
        }
        Transform.Position = target;
        if (_onCharacterFollowedEnded == null) return;
        var reached = _onCharacterFollowedEnded;
        _onCharacterFollowedEnded = null;
        reached();
        _followingCharacter = false;
        ClearFinalFollow();
        StartRoutine(CollectSequence());
    }

    void Follow()
    {
        var hero = HeroPosition();
        var target = new Vector3(hero.X, hero.Y + FOLLOW_HEIGHT, 0f);
        var position = Transform.Position;
        var k = MovementCurve?.Evaluate(Vector3.Distance(position, target) / MAX_FOLLOW_DISTANCE) ?? 1f;
        var speed = k < 0f ? MIN_FOLLOW_SPEED : MIN_FOLLOW_SPEED + (MAX_FOLLOW_SPEED - MIN_FOLLOW_SPEED) * MathF.Min(k, 1f);
        var t = Math.Clamp(speed * Time.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = position + (target - position) * t;
    }

    Vector3 FlightTarget()
    {
        var hero = HeroPosition();
        return new Vector3(hero.X, hero.Y + FLIGHT_HEIGHT, 0f);
    }

    Vector3 HeroPosition()
    {
        if (!World.Exists(_followTransform?.SceneObject)) _followTransform = GameController.Instance?.CurrentCharacter?.Transform;
        return _followTransform?.Position ?? Transform.Position;
    }

    IEnumerator CollectSequence()
    {
        _animator?.SetTrigger(COLLECT_TRIGGER);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.Collectable, pSingle: true);
        yield return _collectWait;
        CheckCollect();
        World.Destroy(_parent!);
    }

    // ----- gear -----

    IEnumerator GunSequence()
    {
        var hero = Hold();
        yield return _gunHoldWait;
        hero?.ChangeGearState(Inventory.InventoryItem.Gun);
        yield return _gunGearWait;
        if (_playCollectSequence && hero != null)
        {
            hero.LookRight();
            // The forced charge makes this one press a charged shot; it must not outlive the press.
            ChargeController.forceCharged = true;
            hero.OnActionButtonPressed(MainCharacter.InputAction.PrimaryAttackAction);
            ChargeController.forceCharged = false;
            hero.OnActionButtonReleased(MainCharacter.InputAction.PrimaryAttackAction);
            hero.Direction = Vector3.Zero;
            yield return _gunShotWait;
        }
        LetGo();
        CheckCollect();
    }

    IEnumerator JetpackSequence()
    {
        var hero = Hold();
        yield return _jetpackWait;
        hero?.ChangeGearState(Inventory.InventoryItem.Jetpack);
        yield return _jetpackWait;
        LetGo();
        if (_playCollectSequence) hero?.OnActionButtonPressed(MainCharacter.InputAction.DashAction);
        else hero?.CancelAllMovements();
        CheckCollect();
    }

    MainCharacter? Hold()
    {
        _heldHero = GameController.Instance?.CurrentCharacter;
        _heldHero?.EnterPresentationController();
        return _heldHero;
    }

    // A direction let go during the hold never reached the hero: without clearing it the hero would creep on that
    // way and refuse to turn until the key was pressed again. A sequence cut short (a reset, the room switched
    // off) lets go too, or the hero would stay held for good.
    void LetGo()
    {
        var hero = _heldHero;
        _heldHero = null;
        if (!World.Exists(hero)) return;
        hero!.Direction = Vector3.Zero;
        hero.ExitPresentationController();
    }

    void ShowEffect()
    {
        if (_collectedEffect == PoolableObjectType.None) return;
        var position = _overrideEffectPosition && _overrideEffectPositionTransform != null
            ? _overrideEffectPositionTransform.Position
            : (_parent ?? SceneObject).Transform.Position + new Vector3(0f, EFFECT_HEIGHT, 0f);
        PoolManager.Instance.GetItem(_collectedEffect)?.ActivateElement(position, 1f);
    }

    // ----- start and reset -----

    bool IsStored()
    {
        var manager = PersistentCollectableManager.Instance;
        var info = GameInformation.Instance;
        if (manager == null || info == null) return false;
        // Ids are unique across levels, so the check needs no level id.
        return manager.CheckPersistentCollectableCollected(new PersistentCollectableManager.CollectablePair("", _collectableId));
    }

    public void CheckPreviouslyGrabbedPersistent()
    {
        if (_collectableId.Length == 0) return;
        var parent = _parent ?? SceneObject;
        if (PersistentCollectableManager.Instance != null && GameInformation.Instance != null)
        {
            if (!IsStored()) return;
            if (_type == Inventory.InventoryItem.Life)
            {
                parent.SetActive(true);
                _isGhost = true;
                _animator?.SetBool(GHOST_BOOL, true);
                _animator?.SetTrigger(RESET_TRIGGER);
            }
            else
            {
                parent.SetActive(false);
            }
            return;
        }
        parent.SetActive(true);
        _alreadyCollected = false;
        if (_animator == null) return;
        if (_type == Inventory.InventoryItem.Life) _animator.SetBool(GHOST_BOOL, false);
        _isGhost = false;
        _animator.SetTrigger(RESET_TRIGGER);
    }

    void ActivateDependencies()
    {
        foreach (var item in _itemsToAffectOnCollect)
        {
            if (World.Exists(item)) item!.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        }
    }

    public override void ResetGameElement()
    {
        if (_flying == this) ClearFinalFollow();
        if (_heldHero != null) LetGo();
        _followingCharacter = false;
        _isCollected = false;
        var parent = _parent ?? SceneObject;
        if (_destroyOnCollect)
        {
            World.Destroy(parent);
        }
        else if (_restoreOnDeath)
        {
            StopAllRoutines();
            var manager = PersistentCollectableManager.Instance;
            var info = GameInformation.Instance;
            if (_collectableId.Length == 0 || (manager != null && info != null && !IsStored()))
            {
                _alreadyCollected = false;
                parent.SetActive(true);
                _animator?.SetTrigger(RESET_TRIGGER);
                if (_mainRenderer != null) _mainRenderer.Enabled = true;
                ActivateDependencies();
            }
            else if (_type == Inventory.InventoryItem.Life)
            {
                if (_lifeVisuals != null) _lifeVisuals.SortingLayerName = _regularRenderingLayer;
                _isGhost = IsStored();
                _animator?.SetBool(GHOST_BOOL, _isGhost);
                _alreadyCollected = false;
                parent.SetActive(true);
                _animator?.SetTrigger(RESET_TRIGGER);
            }
        }
        Transform.Position = _initPosition;
        base.ResetGameElement();
    }
}
