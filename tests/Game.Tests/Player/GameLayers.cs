namespace Game.Tests.Player;

/// <summary>The game's layer numbers that the player tests build on, and a layer table naming them.</summary>
public static class GameLayers
{
    public const int Platforms = 8, OneWay = 9, Enemy = 10, Character = 11, EnemyAmmo = 13, CharacterTriggers = 14, EnemyHit = 21;

    /// <summary>The table, with the tags and sorting layers the player's code and its projectiles use.</summary>
    public const string Table = """
        { "layers": { "0": "Default", "8": "Platforms", "10": "Enemy", "11": "Character", "13": "EnemyAmmo",
          "14": "CharacterTriggerColliders", "21": "EnemyHitCollider" },
          "tags": [ "Untagged", "Player", "Enemy", "BreakableFloor", "BreakableWall", "EnergyGeneratorButton", "PlayerBullet",
                    "Stairs", "Fence", "Bounds" ],
          "sortingLayers": [ "Default", "EffectsBack", "Effects" ] }
        """;

    public static (string path, string text) File => (Engine.Content.LayerSettings.FilePath, Table);
}
