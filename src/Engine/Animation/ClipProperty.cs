namespace Engine.Animation;

/// <summary>What a clip track writes on its target object.</summary>
public enum ClipProperty
{
    /// <summary>The sprite of a sprite renderer (stepped).</summary>
    Sprite,
    /// <summary>The local position (x, y; linear between keys).</summary>
    Position,
    /// <summary>The colour of a sprite renderer (linear between keys).</summary>
    Color,
    /// <summary>A component's enabled switch (stepped).</summary>
    Enabled,
    /// <summary>The object's active switch (stepped).</summary>
    Active,
}
