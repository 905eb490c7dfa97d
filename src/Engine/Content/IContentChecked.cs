namespace Engine.Content;

/// <summary>A component that checks its authored values against the content settings when it is read.</summary>
public interface IContentChecked
{
    /// <summary>A description of what is wrong, or null.</summary>
    string? CheckContent(ContentStore store);
}
