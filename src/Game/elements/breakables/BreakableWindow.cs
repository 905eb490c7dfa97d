/*
 * Lets a window take hits and show its break through the animators on its tiles. ProcessAmmoHit
 * and ProcessGrenadeHit show an effect and go to the base class, while stomps, blasts and
 * OnGrenadeHit call ApplyHit directly if Can_be_damaged_by_Dravex allows it. Explode sends the
 * break trigger to the animators before the base break, and EnableGameElement switches colliders
 * and shadow, rebinding the animators when the window is enabled again. These steps share the
 * animator list, which UpdateAnimators fills at the end of OnCreate.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A window of two or three tiles that shatters under ammunition, and when damageable under stomps, grenades
/// and blasts. Broken, its tiles show the broken look (its renderers stay on) and nothing collides with it.
/// </summary>
public class BreakableWindow : DestructableGameElement
{
    public enum WindowHeight
    {
        TwoTiles = 0,
        ThreeTiles = 1,
    }

    public const string BREAK_ANIMATOR_TRIGGER = "break";
    public const string RESET_ANIMATOR_TRIGGER = "reset";

    [Authored] public bool Can_be_damaged_by_Dravex = true;
    /// <summary>
    /// Decides whether innerTile is required and which layout UpdateVisuals applies; changing it
    /// moves nothing until that method is called.
    /// </summary>
    [Authored] public WindowHeight height = WindowHeight.TwoTiles;
    [Authored] public SceneObject? topTile;
    [Authored] public SceneObject? innerTile;
    [Authored] public SceneObject? baseTile;
    /// <summary>
    /// Entries set in the scene do not last: UpdateAnimators empties the list and fills it from the
    /// hierarchy.
    /// </summary>
    [Authored] public List<Animator> tilesAnimator = new();
    [Authored] protected int _customHP = 1;
    protected Collider[] _3dColliders = [];

    public override void OnCreate()
    {
        ReportMissingTiles();
        _3dColliders = BreakableWallElement.ChildColliders(this);
        if (GetComponent<Renderer>() == null) ForceVisible();
        base.OnCreate();
        UpdateAnimators();
    }

    void ReportMissingTiles()
    {
        // Names only the first gap, in the order top, base, inner: a three-tile window lacking top
        // and inner reports topTile alone. A two-tile window may lack innerTile without a report.
        var missing = topTile == null ? nameof(topTile)
            : baseTile == null ? nameof(baseTile)
            : height == WindowHeight.ThreeTiles && innerTile == null ? nameof(innerTile)
            : null;
        if (missing == null) return;
        Log.Error($"{SceneObject.Scene?.Path}: object '{SceneObject.Path}', field 'BreakableWindow.{missing}': not set; "
            + "the window breaks without showing that tile.", this);
    }

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        BreakableEffects.Show(PoolableObjectType.EnemyHit, pCollPosition, this);
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        BreakableEffects.Sound(AudioManager.AudioTracks.PlayerBulletToWall);
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        BreakableEffects.Show(PoolableObjectType.EnemyHit, pCollPosition, this);
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        BreakableEffects.Sound(AudioManager.AudioTracks.PlayerBulletToWall);
    }

    public override void ApplyAmmoExplosionIncercia(AmmoType pAmmoType)
    {
        if (Can_be_damaged_by_Dravex && !_destroyed)
        {
            BreakableEffects.Show(PoolableObjectType.EnemyHit, Transform.Position, this);
            ApplyHit(1f);
        }
        // Runs whether or not the window took the hit, so the base gets the call even for a window
        // that is already broken or cannot be damaged.
        base.ApplyAmmoExplosionIncercia(pAmmoType);
    }

    public virtual void StumpReaction()
    {
        if (Can_be_damaged_by_Dravex) ApplyHit(1f);
    }

    public override void OnGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (!Can_be_damaged_by_Dravex) return;
        // Effects appear at the window's own position here; ProcessGrenadeHit uses the collision
        // point and shows no debris.
        var own = Transform.Position;
        BreakableEffects.Show(PoolableObjectType.EnemyHit, own, this);
        BreakableEffects.Show(PoolableObjectType.BreakableFloor, own, this);
        ApplyHit(1f);
        base.OnGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>Colliders and shadow follow the value and the tiles' looks are kept: a broken window stays in view.</summary>
    public override void EnableGameElement(bool pValue)
    {
        EnableColliders(pValue);
        if (_shadowObject != null) _shadowObject.SceneObject.SetActive(pValue);
        // The base version is not called, so _destroyed and _destroy are both set in this method,
        // each to the opposite of pValue.
        _destroyed = !pValue;
        if (pValue)
        {
            // Rebinding puts each animator back in its starting state, which clears the broken
            // look. Disabling leaves the animators alone, so the shattered tiles stay as they are.
            for (var i = 0; i < tilesAnimator.Count; i++) tilesAnimator[i]?.Rebind();
        }
        // The plain element's switch, without the destructible's renderers.
        _destroy = !pValue;
    }

    public override void Explode(bool pExtraPoints)
    {
        for (var i = 0; i < tilesAnimator.Count; i++) tilesAnimator[i]?.SetTrigger(BREAK_ANIMATOR_TRIGGER);
        BreakableEffects.Sound(AudioManager.AudioTracks.GlassBreak);
        base.Explode(pExtraPoints);
    }

    /// <summary>Takes the animators on and below the window; each keeps its look while switched off.</summary>
    public void UpdateAnimators()
    {
        tilesAnimator.Clear();
        SceneObject.GetComponentsInChildren(tilesAnimator, includeInactive: true);
        for (var i = 0; i < tilesAnimator.Count; i++) tilesAnimator[i].KeepStateOnDisable = true;
    }

    /// <summary>Lays the tiles and the collider out for the window's height (when the window is set up).</summary>
    public void UpdateVisuals()
    {
        var box = GetComponent<BoxCollider>();
        var three = height == WindowHeight.ThreeTiles;
        innerTile?.SetActive(three);
        if (topTile != null) topTile.Transform.LocalPosition = three ? new Vector3(0f, 0.765f, 0f) : new Vector3(0f, -0.245f, 0f);
        if (box != null)
        {
            // Offset and size change together so that the lower edge stays put: 0.51 - 2/2 and
            // 1.01 - 3/2 both give -0.49, while the upper edge goes from 1.51 to 2.51.
            box.Offset = three ? new Vector2(0f, 1.01f) : new Vector2(0f, 0.51f);
            box.Size = three ? new Vector2(1f, 3f) : new Vector2(1f, 2f);
        }
        UpdateAnimators();
    }

    public override void ResetGameElement()
    {
        _destroyed = false;
        base.ResetGameElement();
    }
}
