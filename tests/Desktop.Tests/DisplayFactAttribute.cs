using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var problem = DesktopHost.DisplayProblem();
        if (problem != null) Skip = $"no display ({problem})";
    }
}
