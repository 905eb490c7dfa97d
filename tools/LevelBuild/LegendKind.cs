/*
 * Decides how a grid character's legend entry becomes scene content.
 */
namespace LevelBuild;

public enum LegendKind { Tile, Template, Collectable, Checkpoint, Border, Copy }
