/*
 * Stores an achievement as a MessagePack map keyed by member name, so reading does not depend on
 * the order of the entries. SaveLoadManager lists this formatter ahead of the standard resolver,
 * which is how its encoding and decoding reach these two methods. Both ask the options' resolver
 * for the formatter of the nested string list.
 */
using MessagePack;
using MessagePack.Formatters;

/// <summary>Writes and reads an <see cref="Achievement"/> record as a map of its five stored members.</summary>
public sealed class AchievementFormatter : IMessagePackFormatter<Achievement?>
{
    public void Serialize(ref MessagePackWriter writer, Achievement? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        // Must equal the number of key and value pairs written below, since the reader loops by
        // it.
        writer.WriteMapHeader(5);
        writer.Write("Id");
        writer.Write(value.Id);
        writer.Write("Needed");
        writer.Write(value.Needed);
        writer.Write("Unlocked");
        writer.Write(value.Unlocked);
        writer.Write("Gotten");
        writer.Write(value.Gotten);
        writer.Write("ExtraParameters");
        options.Resolver.GetFormatterWithVerify<List<string>?>().Serialize(ref writer, value.ExtraParameters, options);
    }

    public Achievement? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // Stands before the try: it throws at the depth limit without taking a step, so the
        // finally gives back only a step that was taken.
        options.Security.DepthStep(ref reader);
        try
        {
            var count = reader.ReadMapHeader();
            string? id = null;
            int needed = 0, gotten = 0;
            var unlocked = false;
            // A map without this key keeps the empty list, while a stored nil turns it into null.
            List<string>? extraParameters = new();
            for (var i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                switch (key)
                {
                    case "Id": id = reader.ReadString(); break;
                    case "Needed": needed = reader.ReadInt32(); break;
                    case "Unlocked": unlocked = reader.ReadBoolean(); break;
                    case "Gotten": gotten = reader.ReadInt32(); break;
                    case "ExtraParameters":
                        extraParameters = options.Resolver.GetFormatterWithVerify<List<string>?>().Deserialize(ref reader, options);
                        break;
                    // Files the game writes never hold another key; one from elsewhere is passed over.
                    default: reader.Skip(); break;
                }
            }
            return new Achievement(id, unlocked, needed, gotten, extraParameters);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
