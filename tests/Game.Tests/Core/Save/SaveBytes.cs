using MessagePack;

namespace Game.Tests.Core.Save;

/// <summary>Hex in tests, encoding and decoding through the game's options, and the message a failed read ends in.</summary>
public static class SaveBytes
{
    /// <summary>Bytes from hex parts; blanks are ignored.</summary>
    public static byte[] Hex(params string[] parts) => Convert.FromHexString(string.Concat(parts).Replace(" ", ""));

    public static string ToHex(byte[] bytes) => Convert.ToHexStringLower(bytes);

    public static byte[] Encode<T>(T record) where T : class => MessagePackSerializer.Serialize<T?>(record, SaveLoadManager.SerializationOptions);

    public static T? Decode<T>(byte[] bytes) where T : class => MessagePackSerializer.Deserialize<T?>(bytes, SaveLoadManager.SerializationOptions);

    /// <summary>The library wraps a formatter's exception; the reader's own message is the innermost one.</summary>
    public static string InnermostMessage(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }
}
