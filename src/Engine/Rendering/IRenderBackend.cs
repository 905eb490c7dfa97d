namespace Engine.Rendering;

/// <summary>The seam to whatever shows a frame: the desktop window, or a recorder in tests.</summary>
public interface IRenderBackend
{
    void Present(DrawList list);
}
