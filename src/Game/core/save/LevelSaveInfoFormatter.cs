/*
 * Stores a level's progress at one difficulty as a MessagePack map keyed by field name, or nil for
 * null. Serialize and Deserialize must agree on the key names and value types, though not on their
 * order. The medals are a nested record handled by LevelMedalsFormatter, found through the
 * resolver SaveLoadManager sets up, so a failure in there also ends the read of the level.
 */
using MessagePack;
using MessagePack.Formatters;

/// <summary>Writes and reads a <see cref="LevelSaveInfo"/> as a map of its thirteen fields, keys in any order.</summary>
public sealed class LevelSaveInfoFormatter : IMessagePackFormatter<LevelSaveInfo?>
{
    public void Serialize(ref MessagePackWriter writer, LevelSaveInfo? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        // Counts the pairs below; a field added to them needs this number raised and a case in
        // Deserialize, which throws on a key it does not know.
        writer.WriteMapHeader(13);
        writer.Write("LevelId");
        writer.Write(value.LevelId);
        writer.Write("LastRoom");
        writer.Write(value.LastRoom);
        writer.Write("LevelTime");
        writer.Write(value.LevelTime);
        writer.Write("LevelDifficulty");
        // Stored as the enum's number, so Hard is written as 1 and read back by a cast;
        // renumbering GameDifficulty would change the meaning of stored levels.
        writer.Write((int)value.LevelDifficulty);
        writer.Write("PlayerGear");
        writer.Write(value.PlayerGear);
        writer.Write("Deaths");
        writer.Write(value.Deaths);
        writer.Write("Medals");
        options.Resolver.GetFormatterWithVerify<LevelMedals?>().Serialize(ref writer, value.Medals, options);
        writer.Write("TimesFinished");
        writer.Write(value.TimesFinished);
        writer.Write("FirstTimePlayed");
        writer.Write(value.FirstTimePlayed);
        writer.Write("FirstDeathPlayed");
        writer.Write(value.FirstDeathPlayed);
        writer.Write("BestLevelTime");
        writer.Write(value.BestLevelTime);
        writer.Write("LessDeaths");
        writer.Write(value.LessDeaths);
        writer.Write("ShotMissed");
        writer.Write(value.ShotMissed);
    }

    public LevelSaveInfo? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        // The medals read inside take a further step of their own. Each is given back in a
        // finally, so levels read one after another do not add up towards the depth limit.
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadMapHeader();
            string? levelId = null, lastRoom = null;
            float levelTime = 0f, bestLevelTime = 0f;
            int difficulty = 0, playerGear = 0, deaths = 0, timesFinished = 0, firstTimePlayed = 0, firstDeathPlayed = 0, lessDeaths = 0;
            // Stays null both when the key is missing and when nil was stored; either way the
            // level ends up with an empty LevelMedals, which SetLevelMedal relies on because it
            // uses Medals without a null check.
            LevelMedals? medals = null;
            var shotMissed = false;
            // Fields whose key is absent keep the start values above, and a repeated key takes its
            // last value.
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                switch (key)
                {
                    case "LevelId": levelId = reader.ReadString(); break;
                    case "LastRoom": lastRoom = reader.ReadString(); break;
                    case "LevelTime": levelTime = reader.ReadSingle(); break;
                    case "LevelDifficulty": difficulty = reader.ReadInt32(); break;
                    case "PlayerGear": playerGear = reader.ReadInt32(); break;
                    case "Deaths": deaths = reader.ReadInt32(); break;
                    case "Medals": medals = options.Resolver.GetFormatterWithVerify<LevelMedals?>().Deserialize(ref reader, options); break;
                    case "TimesFinished": timesFinished = reader.ReadInt32(); break;
                    case "FirstTimePlayed": firstTimePlayed = reader.ReadInt32(); break;
                    case "FirstDeathPlayed": firstDeathPlayed = reader.ReadInt32(); break;
                    case "BestLevelTime": bestLevelTime = reader.ReadSingle(); break;
                    case "LessDeaths": lessDeaths = reader.ReadInt32(); break;
                    case "ShotMissed": shotMissed = reader.ReadBoolean(); break;
                    default: throw new MessagePackSerializationException("Unknown property: " + key);
                }
            }
            // Every entry must hold medals: the writer needs them, and without them the slot could never be saved again.
            return new LevelSaveInfo(levelId, lastRoom, levelTime, (GameDifficulty)difficulty, playerGear, deaths, medals ?? new LevelMedals(),
                timesFinished, firstTimePlayed, firstDeathPlayed, bestLevelTime, lessDeaths, shotMissed);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
