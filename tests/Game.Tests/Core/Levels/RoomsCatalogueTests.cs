/*
 * Loads each listed sandbox scene from the shipped content and checks that its rooms are numbered
 * without gaps by their catalogue.
 */
using Engine.Scenes;

namespace Game.Tests.Core.Levels;

public sealed class RoomsCatalogueTests
{
    // A room its catalogue does not name has no order number and no neighbours: each sandbox's catalogue
    // names its own rooms, in the scene's order.
    [Theory]
    [InlineData("BossCrab")]
    [InlineData("BossFinal")]
    [InlineData("BossTwins")]
    [InlineData("BossTank")]
    [InlineData("BossGenerator")]
    [InlineData("StaffRoom")]
    [InlineData("CameraCutsSandbox")]
    [InlineData("CameraZonesSandbox")]
    [InlineData("EnemiesI")]
    [InlineData("EnemiesII")]
    [InlineData("EnemiesIII")]
    [InlineData("EnemiesIV")]
    [InlineData("EnemiesV")]
    [InlineData("EnemySandbox")]
    [InlineData("FacilityLevel")]
    [InlineData("HazardsLevel")]
    [InlineData("MachineryLevel")]
    [InlineData("SceneryI")]
    [InlineData("SceneryII")]
    [InlineData("StoryRoom")]
    [InlineData("TriggerSandbox")]
    public void EveryRoomOfASandboxHasItsPlaceInItsCatalogue(string scene)
    {
        // Sections and the current section are static, so those left by an earlier test must go
        // before this scene's rooms load.
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        using var host = TestContent.ShippedHost();
        host.LoadScene(scene);

        var rooms = World.FindObjectsOfType<LevelSection>(true);

        Assert.NotEmpty(rooms);
        Assert.All(rooms, r => Assert.Equal(0, r.GetLevelIndex()));
        // With three rooms the ids must read 0, 1, 2 in the order found, so an unnamed, repeated
        // or misplaced room breaks the sequence.
        Assert.Equal(Enumerable.Range(0, rooms.Length), rooms.Select(r => r.RoomOrderId));
    }
}
