using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A platform the hero jumps up through: every frame it is solid ("Platforms") while the hero falls or
/// stands, and passable ("TraversablePlatforms") while the hero rises.
/// </summary>
public class TraversablePlatform : Component
{
    const float RISING_UP_FORCE = 0.02f;

    MainCharacter? _mainCharacter;

    public override void OnStart()
    {
        if (_mainCharacter == null) _mainCharacter = GameController.Instance?.CurrentCharacter;
    }

    public override void OnUpdate()
    {
        if (!World.Exists(_mainCharacter))
        {
            _mainCharacter = GameController.Instance?.CurrentCharacter;
            if (_mainCharacter == null) return;
        }
        var layer = Layers.NameToLayer(_mainCharacter!.UpForce < RISING_UP_FORCE ? Constants.PLATFORM_LAYER : Constants.ONE_WAY_PLATFORM_LAYER);
        if (layer >= 0) SceneObject.Layer = layer;
    }
}
