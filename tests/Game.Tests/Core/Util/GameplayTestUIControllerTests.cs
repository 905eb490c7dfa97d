/*
 * Checks the test overlay that finds the running scene in a catalogue of rooms, steps through the
 * rooms of that level and loads the chosen one, and that also shows or hides a pause container.
 * Every scene is given the same overlay, and the catalogue is an asset it refers to by path. The
 * choice is read from the PauseRoom label, and the load from the active scene's name.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Core.Util;

public class GameplayTestUIControllerTests
{
    /// <summary>
    /// The order of the rooms is the order of stepping, and each scene name must match a scene
    /// added to the host, since that is how the running room is found.
    /// </summary>
    const string Catalogue = """
    { "type": "TestingLevelsInfo", "levels": [ { "levelName": "Caves", "rooms": [
      { "sceneName": "A", "roomName": "Entry", "scenePath": "scenes/A.scene.json" },
      { "sceneName": "B", "roomName": "Pit", "scenePath": "scenes/B.scene.json" },
      { "sceneName": "C", "roomName": "Exit", "scenePath": "scenes/C.scene.json" } ] } ] }
    """;

    /// <summary>
    /// Without a catalogue the field is left out of the JSON entirely, so the controller has no
    /// levels to search.
    /// </summary>
    static string Overlay(bool catalogue) => $$"""
    [ { "name": "RoomName", "components": [ { "type": "Label" } ] }, { "name": "LevelName", "components": [ { "type": "Label" } ] },
      { "name": "PauseRoom", "components": [ { "type": "Label" } ] }, { "name": "Pause" },
      { "name": "Overlay", "components": [ { "type": "GameplayTestUIController", {{(catalogue ? "\"_levelsInfo\": \"Levels/Test\"," : "")}}
        "_pauseRoomName": { "ref": "PauseRoom", "component": "Label" }, "_pauseContainer": { "ref": "Pause" } } ] } ]
    """;

    static string Text(string name) => World.Find(name)!.GetComponent<Label>()!.Text;

    // (scene opened, presses of next (+) and previous (-)) → the room shown, then the scene loaded
    [Theory]
    [InlineData("A", "", "ENTRY", "A")]
    [InlineData("A", "-", "Entry", "A")]
    [InlineData("C", "+", "Entry", "A")]
    [InlineData("B", "+", "Exit", "C")]
    [InlineData("B", "++-", "Entry", "A")]
    [InlineData("Elsewhere", "+-", "", "Elsewhere")]
    public void TheOverlayFindsTheRunningRoomStepsThroughTheLevelAndLoadsTheChoice(string scene, string presses, string shown, string loaded)
    {
        var overlay = Overlay(true);
        using var host = TestContent.Host(("resources/Levels/Test.asset.json", Catalogue),
            TestContent.Scene("A", overlay), TestContent.Scene("B", overlay), TestContent.Scene("C", overlay), TestContent.Scene("Elsewhere", overlay));
        host.LoadScene(scene);
        host.Step();
        var ui = World.FindObjectOfType<GameplayTestUIController>()!;
        // Next wraps from the last room to the first, but previous stops at the first: from B,
        // "++-" goes to Exit, then Entry, and stays at Entry. A scene outside the catalogue
        // ignores the presses.
        foreach (var p in presses)
        {
            if (p == '+') ui.OnNextButtonPressed();
            else ui.OnPrevButtonPressed();
        }
        // The room found at opening is shown in capitals, ENTRY, while a room reached by a button
        // keeps the catalogue's spelling.
        Assert.Equal(shown, Text("PauseRoom"));
        Assert.Null(World.Find("Pause")); // hidden at start
        ui.OnLoadPressed();
        host.Step();
        Assert.Equal(loaded, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void WithoutACatalogueTheNamesAreHiddenAndPauseSwapsTheContainers()
    {
        using var host = TestContent.Host(TestContent.Scene("A", Overlay(false)));
        host.LoadScene("A");
        host.Step();
        // Find does not return inactive objects, so null means hidden here; RoomName exists in the
        // scene.
        Assert.Null(World.Find("RoomName"));
        var ui = World.FindObjectOfType<GameplayTestUIController>()!;
        ui.TogglePause();
        Assert.True(World.Find("Pause")!.ActiveSelf);
        ui.TogglePause();
        Assert.Null(World.Find("Pause"));
    }
}
