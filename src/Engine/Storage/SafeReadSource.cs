namespace Engine.Storage;

/// <summary>Which file a checked read took its data from.</summary>
public enum SafeReadSource
{
    /// <summary>No main file: nothing was ever written, or it was deleted.</summary>
    Missing,
    Main,
    /// <summary>The main file failed its check and was moved aside; the previous good copy was used.</summary>
    Backup,
    /// <summary>Neither the main file nor its backup could be used.</summary>
    Failed,
}
