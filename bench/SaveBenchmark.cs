/*
 * Times MessagePack encoding and decoding of one large save slot, which setup fills once and the
 * benchmarks then share. Setup also encodes that slot to bytes, so decoding has its input ready.
 * The same serializer options are used for writing and reading, which keeps the stored bytes
 * readable by the decoder.
 */
using System.Buffers;
using BenchmarkDotNet.Attributes;
using MessagePack;

namespace Engine.Bench;

/// <summary>Encoding and decoding a full save slot: eight levels at four difficulties with medals, and their collectables.</summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    SaveSlot _slot = null!;
    byte[] _bytes = null!;
    readonly ArrayBufferWriter<byte> _buffer = new(8192);

    [GlobalSetup]
    public void Setup()
    {
        _slot = new SaveSlot(0, GameDifficulty.Normal) { LastLevelPlayed = "FinalGameLevel8", TotalDeaths = 1234, PlayedTime = 98765.5f };
        for (var level = 1; level <= 8; level++)
        {
            for (var difficulty = 0; difficulty < SaveSlot.DIFFICULTY_SUFFIXES.Length; difficulty++)
            {
                var id = SaveSlot.LEVEL_PREFIX + level + SaveSlot.DIFFICULTY_SUFFIXES[difficulty];
                _slot.RegisterLevel(id, (GameDifficulty)difficulty, "Room" + level, 2, 321.25f, 17, false);
                // Takes the last entry as the one just registered; the values below land on the
                // right level and difficulty only while RegisterLevel appends.
                var entry = _slot.SavedLevels[^1];
                entry.BestLevelTime = 300.5f + level;
                entry.LessDeaths = level;
                entry.TimesFinished = 3;
                // The remainder cycles through 1, 2 and 0, so levels 3 and 6 get the medal with
                // value 0.
                entry.SetLevelMedal((Medal)(level % 3));
            }
            for (var c = 0; c < 5; c++) _slot.CollectablesUnlocked.Add(new CollectableSaveInfo($"level{level}_collectable{c}", true));
        }
        _bytes = MessagePackSerializer.Serialize(_slot, SaveLoadManager.SerializationOptions);
    }

    [Benchmark(Description = "save slot: encode to a new array (as a save does)")]
    public byte[] Encode() => MessagePackSerializer.Serialize(_slot, SaveLoadManager.SerializationOptions);

    [Benchmark(Description = "save slot: encode into a reused buffer")]
    public int EncodeIntoBuffer()
    {
        // Rewinds the count but keeps the memory. Without it each call would write after the
        // previous one and the buffer would keep growing.
        _buffer.ResetWrittenCount();
        MessagePackSerializer.Serialize<SaveSlot?>(_buffer, _slot, SaveLoadManager.SerializationOptions);
        return _buffer.WrittenCount;
    }

    [Benchmark(Description = "save slot: decode")]
    public SaveSlot? Decode() => MessagePackSerializer.Deserialize<SaveSlot?>(_bytes, SaveLoadManager.SerializationOptions);
}
