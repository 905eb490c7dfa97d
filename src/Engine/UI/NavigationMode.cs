namespace Engine.UI;

public enum NavigationMode
{
    None,
    /// <summary>Left and right only, to the nearest selectable that way.</summary>
    Horizontal,
    /// <summary>Up and down only.</summary>
    Vertical,
    /// <summary>All four ways, to the nearest selectable in the direction.</summary>
    Automatic,
    /// <summary>To the named targets only.</summary>
    Explicit,
}
