using Engine;
using Engine.Content;

/// <summary>The designer's default touch layout: one position and uniform scale per button id.</summary>
public class MobileControlsDefaults : DataAsset
{
    /// <summary>One button's default: position as fractions of the parent (not clamped when read) and scale.</summary>
    public class ControlState
    {
        public string? id;
        public float x01;
        public float y01;
        public float scale = 1f;
    }

    [Authored] public List<ControlState?> defaults = new();
}
