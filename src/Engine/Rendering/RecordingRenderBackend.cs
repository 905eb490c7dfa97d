namespace Engine.Rendering;

/// <summary>Keeps a copy of the last frame's draw list so tests can check what would be drawn.</summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public DrawList Last { get; } = new();
    public int FramesPresented { get; private set; }

    public void Present(DrawList list)
    {
        list.CopyTo(Last);
        FramesPresented++;
    }
}
