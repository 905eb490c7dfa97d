/*
 * Stores the player settings as a MessagePack array without names, so a value's position is its
 * only identity. The write order, the read order and VALUES have to change together.
 * SaveLoadManager decodes its freshly encoded bytes through this formatter to fill its settings
 * cache, so the cached record holds just what is stored here.
 */
using MessagePack;
using MessagePack.Formatters;

/// <summary>Writes and reads <see cref="PlayerCustomSettings"/> as an array of its eight stored values, in order.</summary>
public sealed class PlayerCustomSettingsFormatter : IMessagePackFormatter<PlayerCustomSettings?>
{
    const int VALUES = 8;

    public void Serialize(ref MessagePackWriter writer, PlayerCustomSettings? value, MessagePackSerializerOptions options)
    {
        if (value == null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(VALUES);
        writer.Write(value.MusicVolume);
        writer.Write(value.SfxVolume);
        writer.Write(value.Timer);
        writer.Write(value.DeathCounter);
        writer.Write(value.HasCustomName);
        writer.Write(value.PlayfabId);
        writer.Write(value.Language);
        writer.Write(value.JoystickMode);
    }

    public PlayerCustomSettings? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil()) return null;
        options.Security.DepthStep(ref reader);
        try
        {
            // The eight values are read whatever count the header states.
            reader.ReadArrayHeader();
            // Swapping two reads of the same type, such as timer and deathCounter, would exchange
            // the settings without an error, while swapping a volume with a switch would throw.
            var music = reader.ReadSingle();
            var sfx = reader.ReadSingle();
            var timer = reader.ReadBoolean();
            var deathCounter = reader.ReadBoolean();
            var hasCustomName = reader.ReadBoolean();
            // The three strings may be stored as nil and then come back as null.
            var playfabId = reader.ReadString();
            var language = reader.ReadString();
            var joystickMode = reader.ReadString();
            return new PlayerCustomSettings(music, sfx, timer, deathCounter, hasCustomName, playfabId, language, joystickMode);
        }
        finally
        {
            reader.Depth--;
        }
    }
}
