using Engine.Physics;
using Korvath;

namespace Game.Tests.Elements.Triggers;

public class FiringTableTests
{
    static readonly TriggerType[] Types = Enum.GetValues<TriggerType>();

    // One action kind per trigger type, so a receiver tells which action reached it.
    static CharacterTriggerActionType Marker(TriggerType type) => type switch
    {
        TriggerType.Enter => CharacterTriggerActionType.StartMoving,
        TriggerType.Exit => CharacterTriggerActionType.StopMoving,
        TriggerType.Stay => CharacterTriggerActionType.KeepMoving,
        TriggerType.StayGrounded => CharacterTriggerActionType.ChangeDirection,
        TriggerType.StayCallOnce => CharacterTriggerActionType.Stump,
        _ => CharacterTriggerActionType.Restart,
    };

    /// <summary>Six coincident zones of the kind, one action of each trigger type.</summary>
    static string Zones(string kind)
    {
        var solid = kind == nameof(CharacterCollider);
        var parts = new List<string> { """{ "name": "Probe", "position": [0, -20], "components": [ { "type": "ActionProbe" } ] }""" };
        foreach (var type in Types)
        {
            var i = (int)type;
            var action = kind == nameof(CharacterTriggerForElementsActivation) ? "TurnOn" : Marker(type).ToString();
            var record = $$"""{ "triggerType": "{{type}}", "actionType": "{{action}}" }""";
            var fields = kind switch
            {
                nameof(CharacterTriggerForElementsActivation) => $$""" "_actions": [{{record}}], "_itemsToAffect": [ { "ref": "T{{i}}" } ]""",
                nameof(DynamicItemsTrigger) => $$""" "_actions": [{{record}}]""",
                nameof(ElementsActivatedCharacterTrigger) => $$""" "_elementsAllActivatedActions": [{{record}}], "_itemsToAffect": [ { "ref": "Probe", "component": "ActionProbe" } ]""",
                _ => $$""" "_actions": [{{record}}], "_itemsToAffect": [ { "ref": "Probe", "component": "ActionProbe" } ]""",
            };
            parts.Add($$"""
              { "name": "Z{{i}}", "position": [0, 0], "components": [
                { "type": "BoxCollider", "size": [2, 1], "isTrigger": {{(solid ? "false" : "true")}} },
                { "type": "{{kind}}", {{fields}} } ] }
            """);
            parts.Add($$"""{ "name": "T{{i}}", "active": false, "position": [0, -30] }""");
        }
        return "[" + string.Join(",", parts) + "]";
    }

    /// <summary>How many times each trigger type's action arrived in the step the hero came in, the next one, and the one after it left.</summary>
    static Dictionary<TriggerType, string> Run(string kind, bool grounded)
    {
        using var world = new TriggerWorld(Zones(kind));
        world.Hero.GroundedFlag = grounded;
        var probe = TriggerWorld.Find<ActionProbe>("Probe");
        var counts = Types.ToDictionary(t => t, _ => "");
        if (kind == nameof(CharacterCollider))
        {
            // Solid contacts need a dynamic body: the hero is dropped onto the boxes and rests there.
            world.Hero.GetComponent<Body>()!.BodyType = BodyType.Dynamic;
        }

        for (var phase = 0; phase < 3; phase++)
        {
            var at = kind == nameof(CharacterCollider) ? new System.Numerics.Vector3(0f, 1.45f, 0f) : System.Numerics.Vector3.Zero;
            if (phase == 0) world.Hero.Transform.Position = at;
            if (phase == 2) world.Hero.Transform.Position = TriggerWorld.Away;
            world.Steps(1);
            var heard = kind == nameof(DynamicItemsTrigger) ? world.Hero.Heard : probe.Heard;
            foreach (var type in Types)
            {
                int n;
                if (kind == nameof(CharacterTriggerForElementsActivation))
                {
                    var target = TriggerWorld.Object("T" + (int)type);
                    n = target.ActiveSelf ? 1 : 0;
                    target.SetActive(false);
                }
                else n = heard.Count(a => a == Marker(type));
                counts[type] += n.ToString();
            }
            heard.Clear();
        }
        return counts;
    }

    [Theory]
    // trigger kind → per trigger type (Enter Exit Stay StayGrounded StayCallOnce StayGroundedOnce) the arrivals in
    // the entry step, the next step and the exit step; "grounded/not grounded" where the hero's footing matters
    [InlineData(nameof(CharacterTrigger), "100 001 110 110/000 100 110/000")]
    [InlineData(nameof(CharacterCollider), "100 001 110 110/000 000 000")]
    [InlineData(nameof(CharacterTriggerForElementsActivation), "100 001 110 110/000 100 000")]
    [InlineData(nameof(DynamicItemsTrigger), "100 001 110 110/000 000 000")]
    [InlineData(nameof(ElementsActivatedCharacterTrigger), "100 001 110 110/000 000 000")]
    public void EachKindFiresItsActionsAtTheEntryPointsItsTableGives(string kind, string expected)
    {
        var columns = expected.Split(' ');
        foreach (var grounded in new[] { true, false })
        {
            var counts = Run(kind, grounded);
            foreach (var type in Types)
            {
                var column = columns[(int)type].Split('/');
                var want = column.Length == 1 || grounded ? column[0] : column[1];
                Assert.True(want == counts[type], $"{kind} {type} grounded={grounded}: expected {want}, got {counts[type]}");
            }
        }
    }
}
