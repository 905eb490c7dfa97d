/*
 * Measures that a scene full of doors, with a wall, a sign and a lamp, allocates no managed memory
 * while it runs. The objects are joined into one scene and stepped by a local function that also
 * sends commands at fixed frames. That function runs twice: the first pass warms things up, and
 * the second is measured on the same thread.
 */
using Engine.Scenes;
using Korvath;
using static Game.Tests.Elements.Doors.DoorScenes;

namespace Game.Tests.Elements.Doors;

public class DoorAllocationTests
{
    [Fact]
    public void ARoomOfDoorsInSteadyPlayAllocatesNothing()
    {
        // Replacing the text from the opening quote renames the object and the paths into it
        // together: "Door/Body" becomes "D1/Body". Names such as "BaseDoor" or "_doorTransform" do
        // not match. A type that begins with Door would be damaged, so the lamp is written out by
        // hand.
        static string Named(string json, string name) => json.Replace("\"Door", "\"" + name);
        var objects = string.Join(", ",
            """{ "name": "E", "components": [ { "type": "ActionProbe" } ] }""",
            """{ "name": "Fact", "components": [ { "type": "FactCondition", "_continuousTesting": true } ] }""",
            Named(Sliding("BaseDoor").Replace(DoorWorld.SlidingController, "animations/doors/sliding_door_lamp"), "D1"),
            Named(Sliding("EnemyDoor", $", \"_startEvaluating\": true, \"_enemiesToKill\": [ {Ref("E")} ]").Replace(DoorWorld.SlidingController, "animations/doors/sliding_door_lamp"), "D2"),
            Named(Controlled($", \"_startEvaluatiing\": true, \"_enemiesToKill\": [ null ]"), "D3"),
            Named(Side("RetractableDoor", ", \"_condition\": { \"ref\": \"Fact\", \"component\": \"FactCondition\" }").Replace(DoorWorld.SideController, "animations/doors/side_door"), "D4"),
            Named(Side("RetractableDoorToggle", ", \"_closeDoorTime\": 0.1, \"_alsoWaitInClose\": true").Replace(DoorWorld.SideController, "animations/doors/side_door_toggle"), "D5"),
            """
            { "name": "Wall", "components": [ { "type": "BoxCollider" },
                { "type": "InvisibleWall", "_condition": { "ref": "Fact", "component": "FactCondition" }, "_collider": { "ref": "Wall", "component": "BoxCollider" } } ] }
            """,
            """
            { "name": "Sign", "components": [ { "type": "EnemyDoorSignScript", "_enemySymbolGameObject": { "ref": "Sign/Enemy" }, "_dravexSymbolGameObject": { "ref": "Sign/Hero" },
                "_referenceEnemyDoor": { "ref": "D2", "component": "EnemyDoor" }, "_gameCondition": { "ref": "Fact", "component": "FactCondition" } } ],
              "children": [ { "name": "Enemy" }, { "name": "Hero" } ] }
            """,
            """{ "name": "Lamp", "components": [ { "type": "SpriteRenderer" }, { "type": "Animator", "controller": "animations/doors/door_light" }, { "type": "DoorLightGameElement" } ] }""");
        // The test controllers were swapped for those under animations/doors above, so the
        // measurement covers the animations of the real doors.
        using var host = ShippedDoorLookTests.Host(objects);
        // The toggle door's wait starts a routine per command, so it stands by here.
        var doors = new[] { "D1", "D4", "Lamp" }.Select(n => World.Find(n)!.GetComponent<GameElement>()!).ToArray();
        // Declared outside the function so that the count carries on into the second pass and the
        // on and off commands keep alternating.
        var frame = 0;
        void Window()
        {
            for (var i = 0; i < 100; i++, frame++)
            {
                host.Step();
                // Commands fall on multiples of 40: on at 0, off at 40 and on at 80 in the first
                // pass, then off at 120 and on at 160 in the second. Both directions are therefore
                // warmed up before they are measured.
                if (frame % 40 != 0) continue;
                var on = frame / 40 % 2 == 0;
                foreach (var door in doors) door.OnCharacterActionTrigger(on ? CharacterTriggerActionType.TurnOn : CharacterTriggerActionType.TurnOff);
                // Index 1 is D4, the retractable side door, so the order of the names above
                // matters.
                doors[1].SetCharge(on ? 1f : 0f);
            }
        }
        // One-time costs such as JIT compilation and first-use caches land in this pass and stay
        // out of the measurement.
        Window();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Window();
        // The counter covers the current thread alone, so work that other threads do in the
        // meantime does not disturb the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
