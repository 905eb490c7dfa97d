namespace Engine;

/// <summary>Content loaded once and shared by every object that names it (sprites, clips, data assets).</summary>
public interface IAsset
{
    /// <summary>The content path it was loaded from ("sprites/hero#run_01", "Utils/AudioManager").</summary>
    string AssetPath { get; }
}
