using System.Text.Json;

namespace SceneCheck;

// Zaber needs its body, probes, controller and curves (short of one its AI logs an error and stays still), the
// final core to hand over to, a mark for the multi stomp and two objectives for the delta dash (short of them
// it hops in place or lands at once, with one error), and dialogues that call it back when they end.
public sealed partial class SceneChecker
{
    const string ZIRCON_AI_TYPE = "ZirconAI";
    const string DOZURO_TYPE = "Dozuro";
    const string DIALOGUE_TYPE = "CinematicGameElement";

    static readonly string[] ZirconParts =
    [
        "_bossTransform", "_bottomOrigin", "_leftOrigin", "_rightOrigin", "_referenceGroundHeight", "_zirconController",
        "_dashCurve", "_verticalStompCurve", "_diagonalStompCurve", "_deltaDashCurve", "_multiDashCurve", "_multiStompCurve", "_fullDashCurve",
    ];

    static readonly (string Field, string Binding)[] ZaberDialogues = [("_introCinematic", "AfterDialogue"), ("_midCinematic", "AfterMidDialogue")];

    void CheckZaber(ContentComponent c, ContentNode node, string file)
    {
        if (c.Type == ZIRCON_AI_TYPE)
        {
            foreach (var field in ZirconParts)
                if (!IsSet(c, field)) _findings.Add(new SceneFinding(file, node.Path, $"{ZIRCON_AI_TYPE}.{field} is not set: Zaber stays still"));
            if (Entries(c, "_multiStompTargets") < 1)
                _findings.Add(new SceneFinding(file, node.Path, $"{ZIRCON_AI_TYPE}._multiStompTargets holds no mark: the multi stomp hops in place"));
            var objectives = Entries(c, "_deltaDashObjectives");
            if (objectives < 2)
                _findings.Add(new SceneFinding(file, node.Path,
                    $"{ZIRCON_AI_TYPE}._deltaDashObjectives holds {objectives} objectives of the 2 the delta dash needs: the boss lands at once"));
            return;
        }
        if (!node.Components.Any(other => other.Type == ZIRCON_AI_TYPE))
            _findings.Add(new SceneFinding(file, node.Path, $"{DOZURO_TYPE} has no {ZIRCON_AI_TYPE} on its object: Zaber stays still"));
        if (!IsSet(c, "_nextElement"))
            _findings.Add(new SceneFinding(file, node.Path, $"{DOZURO_TYPE}._nextElement is not set (the final core): Zaber fights without the hand-over"));
        foreach (var (field, binding) in ZaberDialogues)
        {
            if (!IsSet(c, field))
            {
                _findings.Add(new SceneFinding(file, node.Path, $"{DOZURO_TYPE}.{field} is not set: nothing calls {binding}"));
                continue;
            }
            var dialogue = Referenced(node, c.Fields[field])?.Components.FirstOrDefault(other => other.Type == DIALOGUE_TYPE);
            if (dialogue != null && !CallsBack(dialogue, binding))
                _findings.Add(new SceneFinding(file, node.Path, $"{DOZURO_TYPE}.{field} does not call {binding} when it ends (its eventOnDone)"));
        }
    }

    static bool CallsBack(ContentComponent dialogue, string method) =>
        dialogue.Fields.TryGetValue("eventOnDone", out var calls) && calls.ValueKind == JsonValueKind.Array &&
        calls.EnumerateArray().Any(call => call.ValueKind == JsonValueKind.Object && call.TryGetProperty("method", out var m) && m.GetString() == method);
}
