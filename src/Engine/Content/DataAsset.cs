namespace Engine.Content;

/// <summary>Base of data assets: resources/PATH.asset.json with a "type" and the type's authored fields.</summary>
public abstract class DataAsset : IAsset
{
    public string AssetPath { get; internal set; } = "";

    /// <summary>Called once after the fields are read, to check or derive values.</summary>
    public virtual void OnLoaded() { }
}
