/*
 * Runs the presentation door with its shipped animator controller and checks what Toggle does to
 * the door's front layer, its instructions and its open state, both ways.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Elements.Doors;

public class PresentationDoorTests
{
    [Fact]
    public void ToggleOpensAClosedDoorAndClosesAnOpenOneMovingItsFrontBetweenTheLayers()
    {
        using var host = TestContent.ShippedHost(dataDirectory: Directory.CreateTempSubdirectory("presentationdoor").FullName);
        var obj = new SceneObject("Door");
        obj.AddComponent<Animator>().Controller = AnimatorController.Load(host.Content, "animations/doors/presentation_door");
        var front = new SceneObject("Front").AddComponent<SpriteRenderer>();
        var instructions = new SceneObject("Instructions");
        var door = obj.AddComponent<Door>();
        door._frontRenderer = front;
        door._instructionsGameObject = instructions;
        door._uiItem = new SceneObject("Slide").AddComponent<PanelSlideShowItem>();
        host.Step();

        door.Toggle();
        // After 11 frames the opening has not yet moved the front or hidden the instructions; 30
        // frames later both are done.
        host.RunFrames(11);
        Assert.Equal(("Default", true), (front.SortingLayerName, instructions.ActiveSelf));
        host.RunFrames(30);
        Assert.Equal(("Ingame", false, true), (front.SortingLayerName, instructions.ActiveSelf, door.IsOpen));

        // Opening hid the instructions, so they are shown again to prove that closing hides them
        // too.
        instructions.SetActive(true);
        door.Toggle();
        // Closing brings the front forward at once, before any frame runs.
        Assert.Equal("Effects", front.SortingLayerName);
        host.RunFrames(30);
        Assert.Equal((false, false), (instructions.ActiveSelf, door.IsOpen));
    }
}
