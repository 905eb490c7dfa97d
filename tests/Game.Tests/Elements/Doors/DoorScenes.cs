/*
 * Builds the JSON for the doors used by the door tests. The builders name the root "Door" and
 * their references are paths from that name, so tests can look up any kind in the same way.
 * Optional fields are pasted in as text at the end of the door component and must bring their own
 * leading comma.
 */
namespace Game.Tests.Elements.Doors;

/// <summary>Door objects as level content: markers at y 0 (closed) and y 3 (open), a body, a locked object.</summary>
public static class DoorScenes
{
    /// <summary>
    /// Holds no comma at either end, so whoever inserts it adds them. The markers are 3 units apart
    /// and the speed is 3, which makes a full slide last one second.
    /// </summary>
    public const string Markers = """
      "_closePosition": { "ref": "Door/Closed" }, "_openPosition": { "ref": "Door/Opened" }, "_speed": 3
    """;

    /// <summary>
    /// Body and Closed have no position and so start together at y 0, while Opened is 3 above them.
    /// The side doors get the same children, although their builder refers to none of them.
    /// </summary>
    const string Children = """
      "children": [ { "name": "Body" }, { "name": "Closed" }, { "name": "Opened", "position": [0, 3] }, { "name": "Locked" } ]
    """;

    /// <summary>A sliding door (<see cref="BaseDoor"/> or <see cref="EnemyDoor"/>) named "Door".</summary>
    public static string Sliding(string type, string fields = "", bool markers = true) => $$"""
      { "name": "Door", "components": [ { "type": "Animator", "controller": "{{DoorWorld.SlidingController}}" },
          { "type": "{{type}}", "_doorTransform": { "ref": "Door/Body" }, "_doorAnimator": { "ref": "Door", "component": "Animator" }
            {{(markers ? ", " + Markers : "")}} {{fields}} } ],
        {{Children}} }
    """;

    /// <summary>
    /// This door is given a SpriteRenderer where Sliding gives an Animator. The extra fields follow
    /// the markers directly.
    /// </summary>
    public static string Controlled(string fields = "") => $$"""
      { "name": "Door", "components": [ { "type": "SpriteRenderer" },
          { "type": "EnemyControlledDoor", "_door": { "ref": "Door/Body" }, "_doorRenderer": { "ref": "Door", "component": "SpriteRenderer" },
            {{Markers}} {{fields}} } ],
        {{Children}} }
    """;

    /// <summary>A side door (<see cref="RetractableDoor"/> or <see cref="RetractableDoorToggle"/>) named "Door".</summary>
    public static string Side(string type, string fields = "", bool animator = true) => $$"""
      { "name": "Door", "components": [ { "type": "Animator", "controller": "{{DoorWorld.SideController}}" }, { "type": "BoxCollider", "size": [1, 3] },
          { "type": "{{type}}", "_collider": { "ref": "Door", "component": "BoxCollider" }
            {{(animator ? ", \"_doorAnimator\": { \"ref\": \"Door\", \"component\": \"Animator\" }" : "")}} {{fields}} } ],
        {{Children}} }
    """;

    /// <summary>
    /// It is also named "Door", so the lookups used for the other kinds find it.
    /// </summary>
    public const string Light = """
      { "name": "Door", "components": [ { "type": "Animator", "controller": "animations/test/light" }, { "type": "DoorLightGameElement" } ] }
    """;

    public static string Probe(string name) => $$"""{ "name": "{{name}}", "components": [ { "type": "ActionProbe" } ] }""";

    /// <summary>
    /// Gives a reference to a component and not to the object: Ref("E") yields { "ref": "E",
    /// "component": "ActionProbe" }, ready to go into a field or a list.
    /// </summary>
    public static string Ref(string name, string component = "ActionProbe") => $$"""{ "ref": "{{name}}", "component": "{{component}}" }""";
}
