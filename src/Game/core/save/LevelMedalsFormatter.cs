/*
 * Stores the three medal flags of a level entry as a MessagePack map, or nil for null.
 * LevelSaveInfoFormatter reaches it through the resolver for its nested medals. Reading first
 * checks the entry count, then matches each key by name, so order is free but an unknown key is
 * refused.
 */
using System.Globalization;
using MessagePack;
using MessagePack.Formatters;

/// <summary>Writes and reads <see cref="LevelMedals"/> as a map of exactly its three flags.</summary>
public sealed class LevelMedalsFormatter : IMessagePackFormatter<LevelMedals?>
{
    /// <summary>
    /// Shared by the header written and the count check, so raising it makes maps stored with three
    /// entries fail to load.
    /// </summary>
    const int PROPERTIES = 3;

    public void Serialize(ref MessagePackWriter writer, LevelMedals? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteMapHeader(PROPERTIES);
        writer.Write("HasBronze");
        writer.Write(value.HasBronze);
        writer.Write("HasSilver");
        writer.Write(value.HasSilver);
        writer.Write("HasGold");
        writer.Write(value.HasGold);
    }

    public LevelMedals? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadMapHeader();
            // A map of two entries stops here with "Expected 3 properties, but found 2."; the 3 in
            // that text is typed out and does not follow PROPERTIES.
            if (count != PROPERTIES)
                throw new MessagePackSerializationException(string.Format(CultureInfo.InvariantCulture, "Expected 3 properties, but found {0}.", count));
            bool bronze = false, silver = false, gold = false;
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                switch (key)
                {
                    case "HasBronze": bronze = reader.ReadBoolean(); break;
                    case "HasSilver": silver = reader.ReadBoolean(); break;
                    case "HasGold": gold = reader.ReadBoolean(); break;
                    default: throw new MessagePackSerializationException("Property '" + key + "' is not recognized.");
                }
            }
            return new LevelMedals(bronze, silver, gold);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
