/*
 * Checks elevator waves, trash scenery and duct darkness for data that would leave them idle,
 * adding a SceneFinding to _findings for each gap. Collect asks IsDecorAndStoryType first and then
 * calls CheckDecorAndStory, which switches on the same four type names. Waves go on to CheckWaves,
 * which loads each enemy's template through the shared Template cache and looks for an enemy tag
 * in it.
 */
using System.Text.Json;

namespace SceneCheck;

// Decorative and story scenery that stays inert on bad data (one warning in play): elevator waves need fall
// points for every capsule and enemies to release, trash needs its pool key and its pieces their sprites, and
// the duct darkness needs tilemaps to darken.
public sealed partial class SceneChecker
{
    const string WAVE_MANAGER_TYPE = "ElevatorWaveManager";
    const string TRASH_SPAWNER_TYPE = "TrashBackgroundSpawner";
    const string TRASH_PIECE_TYPE = "TrashBehaviour";
    const string DUCT_DARKNESS_TYPE = "DuctDarknessManager";

    /// <summary>
    /// A type added to the switch below must be added here too, or Collect does not pass it on.
    /// </summary>
    static bool IsDecorAndStoryType(string type) =>
        type is WAVE_MANAGER_TYPE or TRASH_SPAWNER_TYPE or TRASH_PIECE_TYPE or DUCT_DARKNESS_TYPE;

    void CheckDecorAndStory(ContentComponent c, ContentNode node, string file)
    {
        // Binds file and object path once, so CheckWaves can report through it without knowing the
        // node.
        void Finding(string message) => _findings.Add(new SceneFinding(file, node.Path, message));
        switch (c.Type)
        {
            case WAVE_MANAGER_TYPE:
                CheckWaves(c, file, Finding);
                break;
            case TRASH_SPAWNER_TYPE:
                if (!c.Fields.TryGetValue("trashType", out var key) || key.ValueKind != JsonValueKind.String || key.GetString() is "" or "None")
                    Finding($"{TRASH_SPAWNER_TYPE}.trashType is not set (the pool key): it spawns nothing");
                break;
            case TRASH_PIECE_TYPE:
                if (!HasEntry(c, "spr")) Finding($"{TRASH_PIECE_TYPE}.spr holds no sprite: the piece falls unseen");
                break;
            case DUCT_DARKNESS_TYPE:
                // One filled list is enough; the finding needs both to lack an object entry.
                if (!IsGivenList(c, "_outsideDuctTilemaps") && !IsGivenList(c, "_outsideDarknessTilemaps"))
                    Finding($"{DUCT_DARKNESS_TYPE}._outsideDuctTilemaps and _outsideDarknessTilemaps hold no tilemap: nothing darkens");
                break;
        }
    }

    void CheckWaves(ContentComponent manager, string file, Action<string> finding)
    {
        var points = manager.Fields.TryGetValue("m_fallPoints", out var p) && p.ValueKind == JsonValueKind.Array ? p.GetArrayLength() : 0;
        // Without a list of waves there is nothing to index, so the method ends with no finding.
        if (!manager.Fields.TryGetValue("m_waves", out var waves) || waves.ValueKind != JsonValueKind.Array) return;
        var w = 0;
        foreach (var wave in waves.EnumerateArray())
        {
            if (wave.ValueKind == JsonValueKind.Object && wave.TryGetProperty("m_enemies", out var enemies) && enemies.ValueKind == JsonValueKind.Array)
            {
                var e = 0;
                foreach (var enemy in enemies.EnumerateArray())
                {
                    var at = $"{WAVE_MANAGER_TYPE}.m_waves[{w}].m_enemies[{e}]";
                    // A missing or non-number position counts as 0. With 3 fall points 0 to 2 pass
                    // and 3 is reported; with none, even 0 is reported.
                    var fall = enemy.ValueKind == JsonValueKind.Object && enemy.TryGetProperty("m_fallPosition", out var f) && f.ValueKind == JsonValueKind.Number ? f.GetInt32() : 0;
                    if (fall < 0 || fall >= points)
                        finding($"{at}.m_fallPosition {fall} is off the {points} m_fallPoints: that capsule is never dropped");
                    var template = enemy.ValueKind == JsonValueKind.Object && enemy.TryGetProperty("m_enemyPrefab", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                    // An unknown template gives null here and is skipped, because Template has
                    // already recorded it as not found.
                    if (string.IsNullOrEmpty(template)) finding($"{at}.m_enemyPrefab is not set: the capsule releases nothing");
                    else if (Template(template, file, new HashSet<string>()) is { } released && !TaggedEnemy(released))
                        finding($"{at}.m_enemyPrefab '{template}' is no enemy (no Korvath.Enemy object tagged \"Enemy\"): the capsule drops with the walking look");
                    e++;
                }
            }
            w++;
        }
    }

    /// <summary>
    /// Looks at tags alone, on the template's root and then down through its children; one match
    /// anywhere is enough.
    /// </summary>
    static bool TaggedEnemy(ContentNode node) => node.Tag == "Enemy" || node.Children.Any(TaggedEnemy);
}
