/*
 * Converts a save slot to and from a MessagePack map whose keys are the property names as text.
 * Serialize writes a fixed sequence of key and value pairs and hands the elements of the two lists
 * to the formatters found through the options' resolver. Deserialize collects the values in
 * locals, in whatever order the keys arrive, and builds the slot only once the whole map has been
 * read. The key strings are the contract between the two methods, so a new, renamed or removed
 * field has to change in both.
 */
using MessagePack;
using MessagePack.Formatters;

/// <summary>Writes and reads a <see cref="SaveSlot"/> as a map of its thirteen fields, keys in any order.</summary>
public sealed class SaveSlotFormatter : IMessagePackFormatter<SaveSlot?>
{
    public void Serialize(ref MessagePackWriter writer, SaveSlot? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        // The header promises thirteen pairs, and nothing checks that promise while writing. With
        // a fourteenth pair and the count left at 13, a reader would stop one pair early and take
        // the leftover key for the data that follows.
        writer.WriteMapHeader(13);
        writer.Write("SlotIndex");
        writer.Write(value.SlotIndex);
        writer.Write("LastTimePlayed");
        writer.Write(value.LastTimePlayed);
        writer.Write("LastLevelPlayed");
        writer.Write(value.LastLevelPlayed);
        writer.Write("SavedLevels");
        var levelFormatter = options.Resolver.GetFormatterWithVerify<LevelSaveInfo?>();
        // The element count goes first because the reader loops exactly that many times; the list
        // must not be null or change while it is written.
        writer.WriteArrayHeader(value.SavedLevels.Count);
        foreach (var level in value.SavedLevels) levelFormatter.Serialize(ref writer, level, options);
        writer.Write("LevelToContinue");
        writer.Write(value.LevelToContinue);
        writer.Write("DifficultyToContinue");
        // Difficulties are stored as their numeric values, so renumbering the enum's members would
        // change the meaning of slots already saved.
        writer.Write((int)value.DifficultyToContinue);
        writer.Write("GamePlusUnlocked");
        writer.Write(value.GamePlusUnlocked);
        writer.Write("CollectablesUnlocked");
        var collectableFormatter = options.Resolver.GetFormatterWithVerify<CollectableSaveInfo?>();
        writer.WriteArrayHeader(value.CollectablesUnlocked.Count);
        foreach (var collectable in value.CollectablesUnlocked) collectableFormatter.Serialize(ref writer, collectable, options);
        writer.Write("SlotDifficulty");
        writer.Write((int)value.SlotDifficulty);
        writer.Write("GamePlusPopupShown");
        writer.Write(value.GamePlusPopupShown);
        writer.Write("CompletionProgress");
        writer.Write(value.CompletionProgress);
        writer.Write("TotalDeaths");
        writer.Write(value.TotalDeaths);
        writer.Write("PlayedTime");
        writer.Write(value.PlayedTime);
    }

    public SaveSlot? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        // Counts one more nesting level and throws when the options' limit is reached. It stands
        // before the try because the finally block may only undo a step that succeeded.
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadMapHeader();
            // These starting values stand for keys the map lacks: a slot without TotalDeaths loads
            // with 0, one without SavedLevels with an empty list.
            string? lastTimePlayed = null, lastLevelPlayed = null;
            int slotIndex = 0, levelToContinue = 0, difficultyToContinue = 0, slotDifficulty = 0, totalDeaths = 0;
            bool gamePlusUnlocked = false, gamePlusPopupShown = false;
            float completionProgress = 0f, playedTime = 0f;
            var savedLevels = new List<LevelSaveInfo>();
            var collectables = new List<CollectableSaveInfo>();
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                // A scalar key that occurs twice keeps its last value.
                switch (key)
                {
                    case "SlotIndex": slotIndex = reader.ReadInt32(); break;
                    case "LastTimePlayed": lastTimePlayed = reader.ReadString(); break;
                    case "LastLevelPlayed": lastLevelPlayed = reader.ReadString(); break;
                    case "SavedLevels": ReadList(ref reader, savedLevels, options); break;
                    case "LevelToContinue": levelToContinue = reader.ReadInt32(); break;
                    case "DifficultyToContinue": difficultyToContinue = reader.ReadInt32(); break;
                    case "GamePlusUnlocked": gamePlusUnlocked = reader.ReadBoolean(); break;
                    case "CollectablesUnlocked": ReadList(ref reader, collectables, options); break;
                    case "SlotDifficulty": slotDifficulty = reader.ReadInt32(); break;
                    case "GamePlusPopupShown": gamePlusPopupShown = reader.ReadBoolean(); break;
                    case "CompletionProgress": completionProgress = reader.ReadSingle(); break;
                    case "TotalDeaths": totalDeaths = reader.ReadInt32(); break;
                    case "PlayedTime": playedTime = reader.ReadSingle(); break;
                    // An unknown key fails the whole slot instead of being skipped, so data
                    // holding an extra field cannot be loaded until a case exists for it.
                    default: throw new MessagePackSerializationException("Unknown property: " + key);
                }
            }
            return new SaveSlot(slotIndex, lastTimePlayed, lastLevelPlayed, savedLevels, levelToContinue, (GameDifficulty)difficultyToContinue,
                gamePlusUnlocked, collectables, (GameDifficulty)slotDifficulty, gamePlusPopupShown, completionProgress, totalDeaths, playedTime);
        }
        finally
        {
            reader.Depth--;
        }
    }

    /// <summary>Appends each element of an array (a repeated key appends again); nil elements hold nothing and are left out.</summary>
    static void ReadList<T>(ref MessagePackReader reader, List<T> list, MessagePackSerializerOptions options) where T : class
    {
        var formatter = options.Resolver.GetFormatterWithVerify<T?>();
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            // Elements are read before the null test because reading moves the reader on. An array
            // of three with nil in the middle yields a list of two, and the next save writes a
            // count of 2.
            var element = formatter.Deserialize(ref reader, options);
            if (element != null) list.Add(element);
        }
    }
}
