/*
 * Gives gameplay objects a shared life cycle and routes engine events to hooks that subclasses
 * override. Update events pass a gate of pause, destruction and room flags before reaching the
 * Execute hooks. Contacts and triggers, whether its own or handed in from outside, end in
 * ProcessCollision, with water handled on the way. OnHit and OnGrenadeHit test visibility and then
 * call the Process methods, which notify the health controller. EnableGameElement and
 * ResetGameElement are the pair that ends and revives an element, through the _destroy flag the
 * gates read.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The base of nearly every gameplay object: update gating by pause, destruction and room activity, reset,
/// hits and stun, water and electricity, and the entry of the character action bus. Kinds override the
/// virtual operations they need and call the base where the base does something.
/// </summary>
public class GameElement : Component
{
    public enum ReactorEffectType
    {
        ActiveAboveThreshold = 0,
        ActiveBelowThreshold = 1,
        PositionRelativeToCharge = 2,
    }

    [Authored] protected bool electrified;
    protected bool _isPaused;
    /// <summary>
    /// Decides whether OnHit and OnGrenadeHit let a hit through. It starts false, so an element
    /// other than the main character takes no hits that way until it is seen or forced visible.
    /// </summary>
    protected bool _visible;
    /// <summary>
    /// Stops the update hooks while true. EnableGameElement writes it inverted, so disabling an
    /// element also counts as destroying it.
    /// </summary>
    protected bool _destroy;
    protected bool _addedToCheckPoint;
    [Authored] protected Transform? _centerTransform;
    [Authored] protected HealthController? _healthController;
    [Authored] protected bool dontAutoGetCheckpoint;
    [Authored] protected bool _persistentAcrossRooms = true;
    [Authored] protected bool _resetOnRoomEnter;
    [Authored] protected bool _resetable = true;
    [Authored] protected bool _destroyOnRoomExit;
    [Authored] protected bool _invinsible;
    [Authored] protected bool controlledByReactor;
    [Authored] protected ReactorEffectType reactorType = ReactorEffectType.ActiveBelowThreshold;
    /// <summary>
    /// When false, the element ignores its own contact and trigger events and reacts only to those
    /// passed in through the OnExternal methods.
    /// </summary>
    [Authored] protected bool _affectedByItsOwnCollider = true;
    [Authored] protected GameElement? _nextElement;
    protected bool _ignoreStun;
    [Authored] protected bool _debug;
    [Authored] protected bool _isMine;
    protected bool _isInWater;
    protected Collider[]? _colliders;
    protected bool _isMainCharacter;
    protected bool _onAnActiveRoom;
    protected WaterManager? _currentWater;
    protected float _charge;
    protected bool _applyingImpulseToMainCharacter;
    protected GameElement? _extraImpulseElement;
    protected bool _doesPushCharacter;
    protected Vector3 _currentMovingDirection;

    /// <summary>
    /// Held in a field so that adding and removing use one delegate. PauseGame is virtual, so the
    /// delegate calls the subclass's override.
    /// </summary>
    readonly GameController.OnGamePause _pauseHandler;
    static readonly Stack<List<GameElement>> ResetBuffers = new();
    /// <summary>
    /// Shared by all elements, so a method must copy out what it needs and clear the list before
    /// running code that could come back here.
    /// </summary>
    static readonly List<Collider> ColliderBuffer = new();
    static readonly List<SpriteRenderer> SpriteBuffer = new();

    public GameElement() => _pauseHandler = PauseGame;

    /// <summary>
    /// Writes the flag only. ElectrifyOn and ElectrifyOff also pass the change on to the water the
    /// element is in.
    /// </summary>
    public bool Electrified { get => electrified; set => electrified = value; }
    public bool IsInWater { get => _isInWater; set => _isInWater = value; }
    public bool DoesPushCharacter { get => _doesPushCharacter; set => _doesPushCharacter = value; }
    public bool IsMainCharacter { get => _isMainCharacter; set => _isMainCharacter = value; }
    public bool ResetOnRoomEnter { get => _resetOnRoomEnter; set => _resetOnRoomEnter = value; }
    public bool DestroyOnRoomExit { get => _destroyOnRoomExit; set => _destroyOnRoomExit = value; }
    public bool PersistentAcrossRooms { get => _persistentAcrossRooms; set => _persistentAcrossRooms = value; }
    public bool Resetable { get => _resetable; set => _resetable = value; }
    public bool IsGameElementVisible { get => _visible; set => _visible = value; }
    public bool AddedToCheckPoint { get => _addedToCheckPoint; set => _addedToCheckPoint = value; }
    public ReactorEffectType ReactorType { get => reactorType; set => reactorType = value; }
    public bool ControlledByReactor { get => controlledByReactor; set => controlledByReactor = value; }
    public GameElement? NextElement { get => _nextElement; set => _nextElement = value; }
    public bool GetDebug { get => _debug; set => _debug = value; }
    public bool IsMine { get => _isMine; set => _isMine = value; }
    public bool DontAutoGetCheckpoint { get => dontAutoGetCheckpoint; set => dontAutoGetCheckpoint = value; }

    /// <summary>The pause flag last received from the pause broadcast.</summary>
    public bool IsPaused => _isPaused;

    public Vector3 CenterPosition => _centerTransform != null ? _centerTransform.Position : Transform.Position;

    /// <summary>True when its room is live, or failing that when its object is active in the hierarchy.
    /// Writing true on an element that resets on room entry resets it first.</summary>
    public bool OnAnActiveRoom
    {
        get => _onAnActiveRoom || SceneObject.ActiveInHierarchy;
        set
        {
            // The old value is not compared, so writing true twice resets twice.
            if (value && _resetOnRoomEnter) ResetGameElement();
            _onAnActiveRoom = value;
        }
    }

    public virtual bool WasGameElementDestroyed => _destroy;

    public override void OnCreate()
    {
        _currentWater = null;
        if (_healthController == null) _healthController = GetComponent<HealthController>();
    }

    /// <summary>
    /// The event is static and holds a reference to the element. An override that skips the base
    /// here misses pause changes, and one that skips it in OnDisable leaves the element subscribed.
    /// </summary>
    public override void OnEnable() => GameController.OnGamePauseChanged += _pauseHandler;

    public override void OnDisable() => GameController.OnGamePauseChanged -= _pauseHandler;

    public virtual void ActivateImpulseToGameElement(GameElement pElement)
    {
        _extraImpulseElement = pElement;
        _applyingImpulseToMainCharacter = true;
    }

    public virtual void ApplyImpulseToGameElement(Vector3 pImpulse, GameElement pPushElement)
    {
        // An impulse is forwarded once per ActivateImpulseToGameElement call; a second one finds
        // the flag down and does nothing.
        if (!_applyingImpulseToMainCharacter) return;
        var target = _extraImpulseElement;
        // Cleared before forwarding, so a call that comes back from the target stops at the guard
        // instead of looping.
        _applyingImpulseToMainCharacter = false;
        _extraImpulseElement = null;
        target?.ApplyImpulseToGameElement(pImpulse, pPushElement);
    }

    public virtual Vector3 GetCurrentMovingDirection() => _currentMovingDirection;

    public virtual void PauseGame(bool pPause) => _isPaused = pPause;

    public virtual void ResetGameElement()
    {
        _charge = 0f;
        _currentWater = null;
        // A reset therefore also revives: this clears _destroy and the update gates open again.
        // Being virtual, it runs the subclass's version too.
        EnableGameElement(true);
    }

    /// <summary>Resets every active element of its object and its descendants, itself included, in hierarchy order.</summary>
    public virtual void ResetChildElements()
    {
        // A list of its own per nesting level: a reset may itself walk a hierarchy. The lists are kept, so
        // resets in play (spawners release copies this way) allocate nothing.
        var elements = ResetBuffers.Count > 0 ? ResetBuffers.Pop() : new List<GameElement>();
        SceneObject.GetComponentsInChildren(elements);
        foreach (var element in elements) element.ResetGameElement();
        // Emptied before it goes back, so the kept list holds no references and the next user
        // starts from nothing.
        elements.Clear();
        ResetBuffers.Push(elements);
    }

    public virtual void EnableGameElement(bool pValue) => _destroy = !pValue;

    /// <summary>The frame gate: the scaled hook when running, then the unscaled hook also while paused.</summary>
    public override void OnUpdate()
    {
        if (!_isPaused && !_destroy)
        {
            // Room activity matters only to elements that are not persistent across rooms. Leaving
            // here skips both hooks, which agrees with the test for the unscaled one.
            if (!(OnAnActiveRoom || _persistentAcrossRooms)) return;
            ExecuteUpdate();
        }
        // _destroy is tested again because ExecuteUpdate may have just set it; the unscaled hook
        // is then skipped in the same frame.
        if (!_destroy && (OnAnActiveRoom || _persistentAcrossRooms)) ExecuteUnScaledUpdate();
    }

    public virtual void ExecuteUnScaledUpdate() { }

    /// <summary>The physics gate: neither paused nor destroyed; no room test.</summary>
    public override void OnFixedUpdate()
    {
        if (!_isPaused && !_destroy) ExecuteFixedUpdate();
    }

    public virtual void ExecuteUpdate() { }

    public virtual void ExecuteFixedUpdate() { }

    public override void OnContactEnter(Contact contact)
    {
        if (!_affectedByItsOwnCollider) return;
        CollisionEntry(contact);
    }

    /// <summary>
    /// Skips the _affectedByItsOwnCollider test, so another object can pass its contacts to this
    /// element even when its own are ignored.
    /// </summary>
    public virtual void OnExternalCollisionEnter2D(Contact pCollision) => CollisionEntry(pCollision);

    public virtual void OnExternalTriggerEnter2D(Collider pCollider) => TriggerEntry(pCollider);

    public override void OnTriggerEnter(Collider other)
    {
        if (!_affectedByItsOwnCollider) return;
        TriggerEntry(other);
    }

    public virtual void OnExternalTriggerExit2D(Collider pCollider)
    {
        if (pCollider.CompareTag(Constants.WATER_TAG)) WaterOut();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (_affectedByItsOwnCollider && other.CompareTag(Constants.WATER_TAG)) WaterOut();
    }

    void CollisionEntry(Contact pCollision)
    {
        // Without contact points the element's own position stands in, and that keeps its Z, while
        // a real point gets Z 0.
        var point = pCollision.ContactCount > 0
            ? new Vector3(pCollision.Point.X, pCollision.Point.Y, 0f)
            : Transform.Position;
        // The object touched, not the receiver's own (a contact's OtherCollider is its own side).
        ProcessCollision(pCollision.Object, point);
    }

    void TriggerEntry(Collider pCollider)
    {
        // Water is registered first, so ProcessCollision already sees the new water state; the
        // water object is then reported like any other.
        if (pCollider.CompareTag(Constants.WATER_TAG))
        {
            var water = pCollider.GetComponent<WaterManager>();
            if (water != null) WaterIn(water);
        }
        var own = Transform.Position;
        // A trigger brings no contact point, so the point on the other collider nearest to this
        // element is used.
        var closest = pCollider.ClosestPoint(new Vector2(own.X, own.Y));
        ProcessCollision(pCollider.SceneObject, new Vector3(closest.X, closest.Y, 0f));
    }

    public virtual void WaterOut()
    {
        var water = _currentWater;
        // Leaving clears _currentWater, so a second exit in a row does nothing.
        if (water == null) return;
        // Takes the electricity from the water but leaves the element's own flag set, so WaterIn
        // electrifies the next water it enters.
        if (electrified) water.ElectrifiedOff();
        // Decorative water was never told of the entry, so it gets no ElementExit and _isInWater
        // is left alone.
        if (water.isDecorativeWater)
        {
            _currentWater = null;
            return;
        }
        _isInWater = false;
        water.ElementExit(this);
        _currentWater = null;
    }

    public virtual void WaterIn(WaterManager water)
    {
        if (!water.isDecorativeWater)
        {
            _isInWater = true;
            if (_debug) DebugLogger.Print(_debug, "CurrentWater is: " + water.Name + " | object: " + Name);
            // Set before ElementEnter, so anything that call triggers on this element already
            // finds its water.
            _currentWater = water;
            water.ElementEnter(this);
        }
        else
        {
            // Remembered without counting as inside, so leaving it takes its electricity away again.
            _currentWater = water;
        }
        if (electrified)
        {
            if (_debug) DebugLogger.Print(_debug, "WaterIn called ElectrifiedOn from: " + Name, DebugColor.Green);
            water.ElectrifiedOn();
        }
    }

    public virtual void ElectrifyOn()
    {
        // Set even on dry land: the flag then takes effect at the next WaterIn.
        electrified = true;
        if (_currentWater != null) _currentWater.ElectrifiedOn();
        else if (_debug) DebugLogger.Print(_debug, "CurrentWater is null on: " + Name);
    }

    public virtual void ElectrifyOff()
    {
        electrified = false;
        _currentWater?.ElectrifiedOff();
    }

    public virtual void OnElectrify() { }

    public virtual void ApplyAmmoExplosionIncercia(AmmoType pAmmoType) { }

    /// <summary>
    /// Where contacts and triggers both arrive. The base does nothing with them; subclasses decide
    /// by the object passed in.
    /// </summary>
    public virtual void ProcessCollision(SceneObject pColl, Vector3 pPosition) { }

    public virtual void OnGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Hits on an element out of view are dropped, except on the main character. ForceVisible
        // lets them through as well.
        if (_visible || _isMainCharacter) ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public virtual void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_visible || _isMainCharacter) ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public virtual void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Unlike ammo, a grenade has no power that gets past _invinsible here.
        if (_healthController != null && !_invinsible) _healthController.OnHit();
    }

    public virtual void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Power of 10000 or more reaches the health controller despite _invinsible; 9999 does not.
        if (_healthController != null && (pAttackPower >= 10000f || !_invinsible)) _healthController.OnHit();
    }

    public virtual void GameElementBecameVisible() { }

    public virtual void GameElementBecameInvisible() { }

    public virtual bool StopTimeWhenHitted() => false;

    public virtual void AmmoWasDestroyed(Ammunition pAmmo) { }

    public virtual void OnCharacterActionTrigger(CharacterTriggerActionType pType) { }

    public virtual void OnCharacterActionCollider(CharacterTriggerActionType pType) { }

    /// <summary>
    /// Changes the flag alone. The water reference and the water's own notice of the element go
    /// through WaterIn and WaterOut.
    /// </summary>
    public virtual void OnEnterWater() => _isInWater = true;

    public virtual void OnExitWater() => _isInWater = false;

    public virtual void OnStaytWater() => _isInWater = true;

    public virtual void SetCharge(float charge) => _charge = charge;

    /// <summary>
    /// Follows the virtual property, so a subclass that redefines being destroyed changes this too,
    /// while IsGameElementDead reads the raw flag.
    /// </summary>
    public virtual bool ShouldActivateTriggers() => WasGameElementDestroyed;

    public virtual void Spawn(Vector3 pDirection) { }

    public virtual void SetInvencible(bool flag) => _invinsible = flag;

    public virtual bool GetInvencible() => _invinsible;

    public virtual bool ShouldProcessExit() => true;

    public virtual bool AvailableForExternalMovement() => true;

    public virtual void Continue(bool pWin) { }

    public virtual void EnableStun(bool pValue, bool byGroup) { }

    public virtual void ApplyStun(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Raised before the call so that an override of ProcessAmmoHit can read it. Calling that
        // method directly also skips the visibility test in OnHit.
        _ignoreStun = true;
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public virtual void OnCheckpointExit() { }

    public virtual void OnCheckpointEnter() { }

    /// <summary>Switches every collider of the object and its descendants, inactive ones included, except
    /// those on the character's layer.</summary>
    public virtual void EnableColliders(bool pValue)
    {
        ColliderBuffer.Clear();
        SceneObject.GetComponentsInChildren(ColliderBuffer, includeInactive: true);
        // The hierarchy is searched on each call, so children added since are included; the array
        // is replaced only when the count differs, for example from 3 to 4.
        if (_colliders == null || _colliders.Length != ColliderBuffer.Count) _colliders = new Collider[ColliderBuffer.Count];
        ColliderBuffer.CopyTo(_colliders);
        ColliderBuffer.Clear();
        var characterLayer = LayerIndex(Constants.CHARACTER_LAYER);
        foreach (var collider in _colliders)
        {
            // Colliders on the character's layer keep their present state, whether the rest are
            // being switched on or off.
            if (collider.SceneObject.Layer == characterLayer) continue;
            collider.Enabled = pValue;
        }
    }

    public virtual GameElement GetRepresentedGameElement() => this;

    public bool IsGameElementDead() => _destroy;

    public void ForceVisible() => _visible = true;

    public void ChangeSpritesRenderingLayer(string pLayer)
    {
        SpriteBuffer.Clear();
        SceneObject.GetComponentsInChildren(SpriteBuffer);
        foreach (var sprite in SpriteBuffer) sprite.SortingLayerName = pLayer;
        SpriteBuffer.Clear();
    }

    public override void OnBecameVisible()
    {
        // Written before the hook runs, so an override of GameElementBecameVisible already sees
        // the new value; the invisible case keeps the same order.
        _visible = true;
        GameElementBecameVisible();
    }

    public override void OnBecameInvisible()
    {
        _visible = false;
        GameElementBecameInvisible();
    }

    static int LayerIndex(string name) => Engine.Physics.Layers.NameToLayer(name);
}
