using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Scenes;

namespace Quarnby;

/// <summary>Settings of a tile-map import from the pixel-art editor's JSON export; nothing reads them at run time.</summary>
public class PyxelEdit : Component
{
    [Authored] public Vector2 sliceOffset = Vector2.Zero;
    [Authored] public Vector2 slicePadding = Vector2.Zero;
    [Authored] public int orderInLayer = -10;
    [Authored] public int layerDistance = 10;
    [Authored] public TextAsset? tilemapJSON;
}
