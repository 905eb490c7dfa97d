/*
 * Checks the hand-set data of the final core and its turret and adds a SceneFinding to the shared
 * _findings for each gap. CheckFinalCore takes the core's branch for TurretEnemy and returns; a
 * component of another type runs the turret's checks, so a caller must pass just these two types.
 * Slots are measured with Count and filled slots with Entries, both shared with the other checks
 * of the class.
 */
using System.Text.Json;

namespace SceneCheck;

// The final core needs a ring of at least four weak points, one countdown display for each and its core; the
// turret needs its spots and a default spot among them. Short of any, play logs one error and that piece
// stays still.
public sealed partial class SceneChecker
{
    const string FINAL_CORE_TYPE = "TurretEnemy";
    const string TURRET_TYPE = "StompableTurret";
    const int MIN_WEAK_POINTS = 4;

    void CheckFinalCore(ContentComponent c, ContentNode node, string file)
    {
        if (c.Type == FINAL_CORE_TYPE)
        {
            // points counts the slots and set those that are not null. Five slots with one null
            // give 5 and 4: enough points, so the second message is used; four slots with one null
            // give 3 and the first.
            var points = Count(c, "_objectives");
            var set = Entries(c, "_objectives");
            if (set < MIN_WEAK_POINTS)
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{FINAL_CORE_TYPE}._objectives holds {set} weak points, at least {MIN_WEAK_POINTS} are needed: the core does not fight"));
            else if (set < points)
                _findings.Add(new SceneFinding(file, node.Path, $"{FINAL_CORE_TYPE}._objectives has an empty entry: the core does not fight"));
            var displays = Count(c, "_spriteTimers");
            if (displays != points)
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{FINAL_CORE_TYPE}._spriteTimers holds {displays} countdown displays for {points} weak points: the core does not fight"));
            if (!IsSet(c, "_mainObjective"))
                _findings.Add(new SceneFinding(file, node.Path, $"{FINAL_CORE_TYPE}._mainObjective is not set: the core does not fight"));
            return;
        }
        // The default value is never enumerated: Entries returns 0 for a missing or non-array
        // field, and the method leaves before spots is used.
        var spots = c.Fields.TryGetValue("_positionPoints", out var list) && list.ValueKind == JsonValueKind.Array ? list : default;
        if (Entries(c, "_positionPoints") == 0)
        {
            _findings.Add(new SceneFinding(file, node.Path, $"{TURRET_TYPE}._positionPoints holds no spots: the turret does not move"));
            return;
        }
        if (!IsSet(c, "_defaultPositionPoint"))
        {
            _findings.Add(new SceneFinding(file, node.Path, $"{TURRET_TYPE}._defaultPositionPoint is not set: the turret does not move"));
            return;
        }
        // Spots and home are compared by the text of their references, so nothing has to be
        // resolved in the tree.
        var home = RefText(c.Fields["_defaultPositionPoint"]);
        if (!spots.EnumerateArray().Any(spot => spot.ValueKind == JsonValueKind.Object && RefText(spot) == home))
            _findings.Add(new SceneFinding(file, node.Path,
                $"{TURRET_TYPE}._defaultPositionPoint ('{home}') is not one of _positionPoints: the turret does not move"));
    }

    static string? RefText(JsonElement reference) =>
        reference.TryGetProperty("ref", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
}
