/*
 * Builds a small scene for room tests: a hosted engine, a game controller, a player object whose
 * overrides log their calls, and a catalogue of one level with three rooms. LevelSection keeps
 * static state, so the constructor clears it and Dispose clears it again before ending the host;
 * otherwise one test's rooms could reach the next. Tests call Room to add sections under the
 * common Rooms object, then Border or Child to hang elements on them.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;

namespace Game.Tests.Core.Rooms;

/// <summary>A character that records what rooms and checkpoints ask of it.</summary>
public class ProbeCharacter : MainCharacter
{
    /// <summary>
    /// Entries stand in call order, so a test can check sequence as well as presence. The logging
    /// overrides don't call their base methods.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool GroundedFlag = true;

    public override bool IsGrounded => GroundedFlag;
    public override void StopAndReleaseMovement(bool pValue) => Calls.Add("Stop");
    public override void RestoreParent() => Calls.Add("RestoreParent");
    public override void ForceQuitLadders() => Calls.Add("QuitLadders");
    public override void OnEnterCheckPoint() => Calls.Add("Snapshot");
    public override void LookLeft() => Calls.Add("Left");
    public override void LookRight() => Calls.Add("Right");
    public override void UpdateInventory(CharacterSkinState.CharacterGearState pGearGotten) => Calls.Add("Inventory " + pGearGotten);
    public override void FakeDie() => Calls.Add("FakeDie");
    public override void ForceRestartGame() => Calls.Add("Restart");
}

/// <summary>A level of rooms under "Rooms", each with its checkpoints, borders and one element.</summary>
public sealed class RoomsFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the Rooms object and
    /// everything the constructor builds.
    /// </summary>
    public readonly EngineHost Host = ElementsFixture.Host();
    public readonly SceneObject Rooms = new(LevelSection.ROOMS_OBJECT_NAME);
    public readonly GameController Controller;
    public readonly ProbeCharacter Hero;
    public readonly TestingLevelsInfo Catalogue = new();

    public RoomsFixture()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        Controller = new SceneObject("GameController").AddComponent<GameController>();
        var heroObject = new SceneObject("character") { Tag = Korvath.Constants.PLAYER_TAG };
        Hero = heroObject.AddComponent<ProbeCharacter>();
        var level = new LevelData("Level");
        // Room accepts any id, but only R1, R2 and R3 have an entry in the catalogue.
        foreach (var id in new[] { "R1", "R2", "R3" }) level.rooms.Add(new LevelRoom("Level", id));
        Catalogue.levels.Add(level);
    }

    public LevelSection Room(string id, float x = 0f)
    {
        var obj = new SceneObject(id);
        obj.Transform.SetParent(Rooms.Transform);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var room = obj.AddComponent<LevelSection>();
        // The ids and catalogue are set after AddComponent returns, so code that runs inside that
        // call can't see them yet.
        room.RoomId = id;
        room.LevelId = "Level";
        room.LevelsInfo = Catalogue;
        return room;
    }

    public static T Child<T>(Component parent, string name, Vector3 position) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    public static LevelSectionBorder Border(LevelSection room, LevelSection.ExitDirection direction, Vector3 entryPoint,
        string target = "", int entryId = 0)
    {
        // An entry point of (2, 0, 0) puts the border at (2.5, 0.5, 0), while the EntryPoint child
        // below is given the value without that offset.
        var border = Child<LevelSectionBorder>(room, "Border" + direction + entryId, entryPoint + new Vector3(0.5f, 0.5f, 0f));
        border.direction = direction;
        border.gotoRoomId = target;
        border.entryId = entryId;
        var point = new SceneObject("EntryPoint");
        point.Transform.SetParent(border.Transform);
        point.Transform.Position = entryPoint;
        return border;
    }

    public void Dispose()
    {
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        Host.Dispose();
    }
}
