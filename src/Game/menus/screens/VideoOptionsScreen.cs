using Engine;
using Engine.UI;

/// <summary>The view of the video options: the resolution row and the screen-type row with their labels.</summary>
public class VideoOptionsScreen : BaseMenuScreen
{
    [Authored] NavMovementEventDelegate? _resolutionNavMovementDelegate = null;
    [Authored] NavMovementEventDelegate? _screenTypeNavMovementDelegate = null;
    [Authored] Label? _resolutionText = null;
    [Authored] Label? _screenTypeText = null;

    public NavMovementEventDelegate? ResolutionNavMovementDelegate => _resolutionNavMovementDelegate;
    public NavMovementEventDelegate? ScreenTypeNavMovementDelegate => _screenTypeNavMovementDelegate;
    public Label? ResolutionText => _resolutionText;
    public Label? ScreenTypeText => _screenTypeText;
}
