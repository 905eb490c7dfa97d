using Engine;
using Engine.Scenes;

/// <summary>The animated in-world screen of a presentation terminal. Declared with what the scorecard terminal calls; the slide shows come later.</summary>
public class PresentationScreen : Component
{
    public void TurnOff() =>
        Log.InfoOnce("PresentationScreen.TurnOff", "Presentation screens are not built yet; switching one off does nothing.", this);
}
