namespace Engine.Storage;

/// <summary>Which file a checked read took its data from.</summary>
public enum SafeReadSource
{
    /// <summary>No main file and no backup: nothing was ever written, or it was deleted.</summary>
    Missing,
    Main,
    /// <summary>The main file was missing, unreadable, a folder or failed its check; the previous good copy was used.</summary>
    Backup,
    /// <summary>Neither the main file nor its backup could be used.</summary>
    Failed,
}
