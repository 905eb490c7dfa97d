using Engine.Scenes;

/// <summary>The dialogue box; declared with what the game core reads. The dialogue itself comes later.</summary>
public class DialogSystemController : Component
{
    /// <summary>A dialogue is on screen.</summary>
    public bool IsDialogActive { get; set; }
}
