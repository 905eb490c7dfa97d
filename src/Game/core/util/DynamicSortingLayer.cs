using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Enviroment;

/// <summary>
/// A trigger area that moves sprites, a sorting group and tilemaps to another sorting layer while the hero is
/// inside (entering below the line at three quarters of its height, with Up held when asked), and back when
/// he leaves below that line.
/// </summary>
public class DynamicSortingLayer : Component
{
    [Authored] SpriteRenderer? spriteRenderer = null;
    [Authored] SceneObject? objectWithSprites = null;
    [Authored] string sortingLayer = "Default";
    [Authored] TilemapRenderer[]? tilemap = null;
    [Authored] bool usingTilemap = false;
    [Authored] bool usingBoth = false;
    [Authored] bool useMultipleSprites = false;
    [Authored] bool dontChangeOnExit = false;
    [Authored] string originalSortingLayer = "Default";
    [Authored] bool UpToEnter = false;

    bool isIn;
    BoxCollider? _collider;

    public bool IsIn => isIn;

    public override void OnCreate() => _collider = GetComponent<BoxCollider>();

    public override void OnTriggerEnter(Collider other)
    {
        if (_collider == null || !other.SceneObject.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        if (Below(other) && (!UpToEnter || RawInput.GetKey(Key.Up))) ApplySortingLayer();
        if (useMultipleSprites) SetGroup(sortingLayer);
        SetTilemaps(sortingLayer);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (dontChangeOnExit || _collider == null || !other.SceneObject.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        if (Below(other))
        {
            if (useMultipleSprites) SetGroup(originalSortingLayer);
            else if (!usingTilemap) SetSprite(originalSortingLayer);
            else if (usingBoth)
            {
                SetSprite(originalSortingLayer);
                SetTilemaps(originalSortingLayer);
            }
            else SetTilemaps(originalSortingLayer);
        }
        if (useMultipleSprites) SetGroup(originalSortingLayer);
        SetTilemaps(originalSortingLayer);
    }

    void ApplySortingLayer()
    {
        if (!usingTilemap && !useMultipleSprites)
        {
            Log.Info("Setting sorting layer to " + SceneObject.Name + " to: " + sortingLayer, this);
            isIn = true;
            SetSprite(sortingLayer);
        }
        else if (usingBoth || useMultipleSprites)
        {
            SetSprite(sortingLayer);
            SetTilemaps(sortingLayer);
        }
        else SetTilemaps(sortingLayer);
    }

    // The line at three quarters of the box: the centre plus half of the half-height.
    bool Below(Collider other)
    {
        var box = _collider!.Bounds;
        var line = box.Center.Y + box.Size.Y / 4f;
        return other.Transform.Position.Y < line;
    }

    void SetSprite(string layer)
    {
        if (spriteRenderer != null) spriteRenderer.SortingLayerName = layer;
    }

    void SetGroup(string layer)
    {
        var group = objectWithSprites?.GetComponent<SortingGroup>();
        if (group != null) group.SortingLayerName = layer;
    }

    void SetTilemaps(string layer)
    {
        if (tilemap == null) return;
        foreach (var t in tilemap)
            if (t != null) t.SortingLayerName = layer;
    }
}
