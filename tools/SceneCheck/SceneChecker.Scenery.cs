namespace SceneCheck;

// Alarm lights need lights to chase, and staff-room signs need a page (a title's lines are its child labels):
// in play such a prop warns once and does nothing.
public sealed partial class SceneChecker
{
    const string ALARM_LIGHTS_TYPE = "FlashingLights";
    const string STAFF_SIGN_TYPE = "StaffRoomTextGameElement";
    const string STAFF_TITLE_TYPE = "StaffRoomTitleRotation";

    void CheckScenery(ContentComponent c, ContentNode node, string file)
    {
        if (c.Type == ALARM_LIGHTS_TYPE && Entries(c, "_lights") < 1)
            _findings.Add(new SceneFinding(file, node.Path, $"{ALARM_LIGHTS_TYPE}._lights holds no light: the alarm shows nothing"));
        if (c.Type == STAFF_SIGN_TYPE && Entries(c, "_textMeshProTexts") < 1)
            _findings.Add(new SceneFinding(file, node.Path, $"{STAFF_SIGN_TYPE}._textMeshProTexts holds no label: the sign has no page"));
        if (c.Type == STAFF_TITLE_TYPE && !HasLabelBelow(node))
            _findings.Add(new SceneFinding(file, node.Path, $"{STAFF_TITLE_TYPE} has no WorldLabel below it: the title has no line"));
    }

    static bool HasLabelBelow(ContentNode node) =>
        node.Children.Any(child => child.Components.Any(c => c.Type == "WorldLabel") || HasLabelBelow(child));
}
