using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// A tiling sprite that follows the camera by a factor each physics step and, when endless, jumps back by
/// whole tiles once the camera has moved a tile away from it.
/// </summary>
public class ParallaxBackground : Component
{
    [Authored] Vector2 _parallaxEffectMultiplier;
    [Authored] bool _infiniteHorizontal;
    [Authored] bool _infiniteVertical;

    public Transform? cameraTransform;
    public Vector3 lastCameraPosition;
    public float textureUnitSizeX;
    public float textureUnitSizeY;

    public Vector2 ParallaxEffectMultiplier { get => _parallaxEffectMultiplier; set => _parallaxEffectMultiplier = value; }
    public bool InfiniteHorizontal { get => _infiniteHorizontal; set => _infiniteHorizontal = value; }
    public bool InfiniteVertical { get => _infiniteVertical; set => _infiniteVertical = value; }

    public override void OnStart()
    {
        cameraTransform = Camera.Main?.Transform;
        if (cameraTransform != null) lastCameraPosition = cameraTransform.Position;
        // The sprite's own rectangle is the tile: a sheet packs many sprites into one texture.
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite == null) return;
        textureUnitSizeX = sprite.Width / sprite.PixelsPerUnit;
        textureUnitSizeY = sprite.Height / sprite.PixelsPerUnit;
    }

    public override void OnFixedUpdate()
    {
        if (cameraTransform == null || !World.Exists(cameraTransform.SceneObject)) return;
        var camera = cameraTransform.Position;
        var move = camera - lastCameraPosition;
        var own = Transform.Position;
        own = new Vector3(own.X + move.X * _parallaxEffectMultiplier.X, own.Y + move.Y * _parallaxEffectMultiplier.Y, own.Z);
        lastCameraPosition = camera;
        // A sprite without a size cannot tile; the remainder by zero would be NaN.
        if (_infiniteHorizontal && textureUnitSizeX > 0f && MathF.Abs(camera.X - own.X) >= textureUnitSizeX)
            own = new Vector3(camera.X + (camera.X - own.X) % textureUnitSizeX, own.Y, 0f);
        if (_infiniteVertical && textureUnitSizeY > 0f && MathF.Abs(camera.Y - own.Y) >= textureUnitSizeY)
            own = new Vector3(own.X, camera.Y + (camera.Y - own.Y) % textureUnitSizeY, 0f);
        Transform.Position = own;
    }
}
