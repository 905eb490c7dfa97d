namespace Game.Tests.Levels;

/// <summary>
/// What a level run left: the save slot read back from disk, the level's entry at the run's difficulty, the best
/// medal that entry holds, the level's times in the game's medal table, the room the run ended in, the deaths the
/// level counted, a trace of the hero's rooms and positions every few frames (for a failing run's message) and the
/// warnings and errors logged from the title on.
/// </summary>
public sealed record LevelRunResult(SaveSlot Slot, LevelSaveInfo Entry, Medal Medal, MedalTime MedalTimes, string Room, int Deaths, string Trace,
    IReadOnlyList<string> Warnings);
