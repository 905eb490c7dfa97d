using Engine.Raylib;

namespace Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        var problem = DesktopHost.DisplayProblem();
        if (problem != null) Skip = $"no display ({problem}): the desktop tests open a real window; run them under xvfb-run -a, as .ci/run does";
    }
}
