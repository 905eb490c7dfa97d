/// <summary>An empty key-value record type; nothing reads it.</summary>
public record DictionaryEntry<TKey, TValue>;
