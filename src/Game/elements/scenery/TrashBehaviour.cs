/*
 * Lives in a cycle between pool and spawner. ActivateElement clears what the last use left behind,
 * then the spawner sets tbs, isWall and the sorting; ExecuteUpdate watches the height and pushes
 * wall trash until ReturnToPool parks the piece. Anything set per use must therefore be set again
 * or undone in that cycle.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Korvath;

/// <summary>One pooled piece of background trash: it falls under gravity with a sprite drawn at random, wall trash drifting sideways.</summary>
public class TrashBehaviour : PoolableObject
{
    [Authored] public TrashBackgroundSpawner? tbs;
    [Authored] public Sprite?[] spr = Array.Empty<Sprite?>();
    [Authored] public SpriteRenderer? sprender;
    [Authored] public bool isWall;

    /// <summary>
    /// The renderer's own sorting, read in OnCreate before a spawner changes it, so that Regular
    /// can bring it back.
    /// </summary>
    string _defaultSortingLayer = "Default";
    int _defaultSortingOrder;
    Body? _rigidBody;
    // The one settle step after activation, as a stamp on the game clock (no routine: pieces recycle all the time).
    float _settleAt = float.PositiveInfinity;

    public override void OnCreate()
    {
        sprender ??= GetComponent<SpriteRenderer>();
        _rigidBody = GetComponent<Body>();
        if (sprender != null)
        {
            _defaultSortingLayer = sprender.SortingLayerName;
            _defaultSortingOrder = sprender.SortingOrder;
        }
        base.OnCreate();
    }

    public override void ActivateElement(Vector3 pPosition)
    {
        // Left over from the last use. The spawner sets its own value after this call, so clearing
        // it later would undo that.
        isWall = false;
        if (spr.Length == 0)
            Log.WarningOnce("trash-sprites:" + SceneObject.Path, $"Trash piece '{SceneObject.Path}' has no sprites (spr): it falls unseen", this);
        else if (sprender != null) sprender.Sprite = spr[Engine.Random.Range(0, spr.Length)];
        if (_rigidBody != null)
        {
            _rigidBody.Velocity = Vector2.Zero;
            _rigidBody.BodyType = BodyType.Dynamic;
        }
        Transform.LocalScale = Vector3.One;
        // Within 0.3 s the piece is stopped once and starts its fall again, which puts pieces
        // spawned together out of step.
        _settleAt = Time.Now + Engine.Random.Range(0f, 0.3f);
        base.ActivateElement(pPosition);
    }

    public override void ExecuteUpdate()
    {
        if (IsFree) return;
        if (Time.Now >= _settleAt)
        {
            // Infinity is never reached by the clock, so the stop happens once per activation.
            _settleAt = float.PositiveInfinity;
            if (_rigidBody != null) _rigidBody.Velocity = Vector2.Zero;
        }
        if (tbs == null) return;
        // A spawner without a lower mark gives negative infinity here, so its pieces are not
        // returned for their height.
        if (Transform.Position.Y < tbs.BottomHeight)
        {
            ReturnToPool();
            return;
        }
        if (isWall && _rigidBody != null)
        {
            var v = _rigidBody.Velocity;
            // trashspeed is an acceleration: at 2, a piece drifts 6 units per second faster after
            // 3 s. Y is left to gravity.
            _rigidBody.Velocity = new Vector2(v.X + tbs.trashspeed * Time.DeltaTime, v.Y);
        }
    }

    public override void ReturnToPool()
    {
        if (_rigidBody != null)
        {
            // A kinematic body is not pulled by gravity, so the piece does not go on falling in
            // the pool; ActivateElement makes it dynamic again.
            _rigidBody.BodyType = BodyType.Kinematic;
            _rigidBody.Velocity = Vector2.Zero;
        }
        if (sprender != null) sprender.Sprite = null;
        base.ReturnToPool();
    }

    public void SertRenderingDetails(TrashBackgroundType pType)
    {
        if (sprender == null) return;
        switch (pType)
        {
            // Needed although it is the default look, because the same piece may last have served
            // as wall or background trash.
            case TrashBackgroundType.Regular:
                sprender.SortingLayerName = _defaultSortingLayer;
                sprender.SortingOrder = _defaultSortingOrder;
                break;
            case TrashBackgroundType.Wall:
                sprender.SortingLayerName = "Foreground";
                sprender.SortingOrder = 10;
                break;
            case TrashBackgroundType.Background:
                sprender.SortingLayerName = "Background";
                sprender.SortingOrder = -1;
                break;
        }
    }
}
