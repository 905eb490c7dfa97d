namespace Engine.Hosting;

/// <summary>
/// What the program calls itself: its name (the window title), the folder its data lives in under the user's data
/// folder, and the environment variables that may name the data folder and the content folder.
/// </summary>
/// <param name="Name">The program's name.</param>
/// <param name="DataFolderName">The data folder's name under the platform's per-user data folder.</param>
/// <param name="DataDirectoryVariable">An environment variable that names the data folder itself; null = none.</param>
/// <param name="ContentVariable">An environment variable that names the content folder; null = none.</param>
public sealed record ProductInfo(string Name, string DataFolderName, string? DataDirectoryVariable = null, string? ContentVariable = null)
{
    /// <summary>A program that gave no name (tests, tools).</summary>
    public static ProductInfo Unnamed { get; } = new("Untitled", "Untitled");
}
