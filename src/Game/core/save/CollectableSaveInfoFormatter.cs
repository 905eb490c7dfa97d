/*
 * Stores one collectable's id and unlocked flag as a two-entry MessagePack map, with nil for a
 * null record. SaveLoadManager registers it in its options. Reading matches keys by name in any
 * order and is strict: an unknown key ends the read with an exception.
 */
using MessagePack;
using MessagePack.Formatters;

/// <summary>Writes and reads <see cref="CollectableSaveInfo"/> as a map of its id and unlocked flag.</summary>
public sealed class CollectableSaveInfoFormatter : IMessagePackFormatter<CollectableSaveInfo?>
{
    public void Serialize(ref MessagePackWriter writer, CollectableSaveInfo? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteMapHeader(2);
        writer.Write("CollectableId");
        writer.Write(value.CollectableId);
        writer.Write("WasUnlocked");
        writer.Write(value.WasUnlocked);
    }

    public CollectableSaveInfo? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // Consumes the nil Serialize writes for null, and returns before a depth step is taken, so
        // there is none to give back.
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadMapHeader();
            string? id = null;
            var unlocked = false;
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                switch (key)
                {
                    case "CollectableId": id = reader.ReadString(); break;
                    case "WasUnlocked": unlocked = reader.ReadBoolean(); break;
                    // A third key written by Serialize needs its own case here, or the next read
                    // throws.
                    default: throw new MessagePackSerializationException("Property '" + key + "' is not recognized.");
                }
            }
            return new CollectableSaveInfo(id, unlocked);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
