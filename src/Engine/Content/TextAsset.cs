namespace Engine.Content;

/// <summary>A text or binary file under resources/ (.txt, .json, .xml, .csv, .bytes).</summary>
public sealed class TextAsset : IAsset
{
    readonly byte[] _bytes;

    public TextAsset(string path, byte[] bytes)
    {
        AssetPath = path;
        _bytes = bytes;
    }

    public string AssetPath { get; }
    public byte[] Bytes => _bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(_bytes).TrimStart('\uFEFF');
    public override string ToString() => Text;
}
