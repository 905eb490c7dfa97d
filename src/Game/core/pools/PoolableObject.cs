/*
 * Switches a scene object between resting and being in use. OnStart or PoolManager.GetItem calls
 * Initialize, which hides the object and, if the manager controls it, lists it there. The
 * ActivateElement overloads build on one another down to the one with only a position, which
 * detaches and shows the object and sets _isInUse. ReturnToPool reverses that, called from outside
 * or by ExecuteFixedUpdate when a lifetime has run out.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A scene object that lives in a pool of <see cref="PoolManager"/>: free (hidden, collider off) or in use
/// (detached, shown, collider on, optionally with a lifetime that returns it by itself).
/// </summary>
public class PoolableObject : GameElement
{
    public const string SORTING_LAYERS_NORMAL = "Effects";
    public const string SORTING_LAYERS_BACK = "EffectsBack";

    [Authored] protected bool _controlledByManager = true;
    [Authored] protected PoolableObjectType _poolKey;
    [Authored] protected Renderer? _mainRenderer;
    [Authored] protected Collider? _collider;
    /// <summary>
    /// Set by the first look-up, so an object without a collider is not searched again.
    /// </summary>
    protected bool _colliderCheck;
    protected bool _isInUse;
    protected Vector3 _orientation;
    protected Vector3 _baseScale;
    protected float _timeToDestroy;
    protected bool _watingForDestroy;
    protected PoolableObjectType _endingObjectType;

    // The first place a pool look-up passed this object in use, kept by the pool's list.
    internal PoolManager.FreeList? PassedIn;
    internal int PassedAt;

    public PoolableObjectType PoolKey { get => _poolKey; set => _poolKey = value; }

    public virtual bool IsFree => !_isInUse;

    /// <summary>The lifetime left, in seconds, while one runs.</summary>
    public float TimeToDestroy => _timeToDestroy;

    public bool IsWaitingForDestroy => _watingForDestroy;

    public Vector3 Orientation => _orientation;

    public PoolableObjectType EndingObjectType { get => _endingObjectType; set => _endingObjectType = value; }

    public override void OnCreate()
    {
        // Kept from creation because activations overwrite the local scale; ReturnToPool and the
        // mirrored activation start from this value.
        _baseScale = Transform.LocalScale;
        base.OnCreate();
    }

    public override void OnStart()
    {
        // An object taken and activated before its start is already in use; initializing it now
        // would hide it and list it again.
        if (!_isInUse) Initialize(false);
    }

    /// <summary>Hides the object and hands it to the pool; <paramref name="pBack"/> is for kinds.</summary>
    public virtual void Initialize(bool pBack)
    {
        if (_mainRenderer != null) _mainRenderer.Enabled = false;
        AssignCollider();
        if (_collider != null) _collider.Enabled = false;
        if (_controlledByManager) PoolManager.Instance.AddItem(_poolKey, this);
    }

    public virtual void ReturnToPool()
    {
        // A second call does nothing, so one use adds one entry to the pool's list.
        if (!_isInUse) return;
        if (_collider != null) _collider.Enabled = false;
        _watingForDestroy = false;
        if (_mainRenderer != null) _mainRenderer.Enabled = false;
        _isInUse = false;
        // A clone made by GetItem is listed by Initialize before its first use, so a look-up may
        // have passed it while in use. This moves the list's start back to that place: with
        // PassedAt 2 and ScanFrom 5, the next look-up begins at 2.
        PoolManager.NoticeFree(this);
        var manager = _controlledByManager ? PoolManager.Instance : null;
        if (manager != null)
        {
            manager.AddItem(_poolKey, this);
            Transform.SetParent(manager.Transform);
        }
        Transform.LocalScale = _baseScale;
        var follow = GetComponent<FollowTransform>();
        if (follow != null)
        {
            // Removed at once, since FollowObject reuses a component it finds and the next use may
            // come before a delayed removal.
            World.DestroyImmediate(follow);
            return;
        }
        if (manager != null) Transform.Position = manager.Transform.Position;
    }

    /// <summary>
    /// Starts no lifetime: the object stays in use until ReturnToPool is called.
    /// </summary>
    public virtual void ActivateElement(Vector3 pPosition)
    {
        SceneObject.SetActive(true);
        Transform.SetParent(null);
        _isInUse = true;
        if (_mainRenderer != null) _mainRenderer.Enabled = true;
        Transform.Position = pPosition;
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>
    /// Leaves _isInUse and the collider as they are, so an object that was free still counts as
    /// free and ReturnToPool does nothing for it.
    /// </summary>
    public virtual void ActivateElementVisually(Vector3 pPosition)
    {
        Transform.SetParent(null);
        if (_mainRenderer != null) _mainRenderer.Enabled = true;
        Transform.Position = pPosition;
    }

    public virtual void ActivateElement(Vector3 pPosition, float pTime)
    {
        ActivateElement(pPosition);
        _timeToDestroy = pTime;
        _watingForDestroy = true;
    }

    public virtual void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation)
    {
        _orientation = pOrientation;
        var scale = _baseScale;
        // The sign comes from the orientation alone: a base X of 2 or -2 gives -2 for an
        // orientation X of -1, and 2 for 0 or 1.
        scale.X = MathF.Abs(_baseScale.X);
        if (pOrientation.X < 0f) scale.X = -scale.X;
        Transform.LocalScale = scale;
        ActivateElement(pPosition, pTime);
    }

    public virtual void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, Vector3 pScale)
    {
        var scale = pScale;
        // Flips the given scale instead of the base one, so an X of 1.5 becomes -1.5 when facing
        // left.
        if (pOrientation.X < 0f) scale.X = -scale.X;
        Transform.LocalScale = scale;
        ActivateElement(pPosition, pTime);
    }

    /// <summary>Source and speed multiplier are read by projectile kinds.</summary>
    public virtual void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource, float pSpeedMultiplier)
    {
        _orientation = pOrientation;
        ActivateElement(pPosition, pTime);
    }

    public virtual void ReportLifetimeDestruction() { }

    public override void ExecuteFixedUpdate()
    {
        if (_watingForDestroy)
        {
            // Checked before subtracting: with a step of 0.02, a lifetime of 0.04 is used up after
            // two steps and the object goes back on the third. A lifetime of 0 or less ends on the
            // first step.
            if (_timeToDestroy <= 0f)
            {
                _watingForDestroy = false;
                if (_isInUse)
                {
                    // Called before the return, while the object is still shown and in its place.
                    ReportLifetimeDestruction();
                    ReturnToPool();
                }
            }
            else _timeToDestroy -= Time.FixedDeltaTime;
        }
        base.ExecuteFixedUpdate();
    }

    public void AssignCollider()
    {
        if (_collider != null || _colliderCheck) return;
        _colliderCheck = true;
        _collider = GetComponent<Collider>();
        if (_collider != null) _collider.Enabled = false;
    }

    public void FollowObject(Transform pTarget)
    {
        var follow = GetComponent<FollowTransform>() ?? AddComponent<FollowTransform>();
        follow.SetTarget(pTarget);
    }

    public void SetEndingObject(PoolableObjectType type) => _endingObjectType = type;

    public void ResetRotation() => Transform.Rotation = 0f;
}
