namespace Engine.UI;

/// <summary>A graphic pointers can hit, as the last layout found it: its clip and the groups above it.</summary>
internal struct RaycastEntry
{
    public Graphic Graphic;
    public bool HasClip;
    public UIRect Clip;
    public bool Blocks;
}
