using Engine.Scenes;

namespace Engine.UI;

/// <summary>Fades, disables and hides from pointers everything under its object at once.</summary>
public sealed class CanvasGroup : Component
{
    [Authored] float alpha = 1f;
    [Authored] bool interactable = true;
    [Authored] bool blocksRaycasts = true;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get => interactable; set => interactable = value; }
    /// <summary>When false, pointer hits pass through everything under this group.</summary>
    public bool BlocksRaycasts { get => blocksRaycasts; set => blocksRaycasts = value; }
}
