namespace Engine;

/// <summary>Something the log can name by its place, such as a scene object's path.</summary>
public interface IHasPath
{
    string Path { get; }
}
