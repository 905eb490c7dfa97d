using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;

namespace Dravex;

/// <summary>On its key, swaps the tile map between its tile set and <see cref="other"/> (laid out alike).</summary>
public sealed class SandboxTileSwitch : Component
{
    [Authored] public Key key = Key.C;
    [Authored] public SpriteSheet? other;

    Tilemap? _map;

    public override void OnStart() => _map = GetComponent<Tilemap>();

    public override void OnUpdate()
    {
        if (_map == null || other == null || !RawInput.GetKeyDown(key)) return;
        (_map.TileSet, other) = (other, _map.TileSet);
    }
}
