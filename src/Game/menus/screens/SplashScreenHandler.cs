using Engine;
using Engine.Scenes;

/// <summary>Plays its splash elements one after another; an element may load a scene itself.</summary>
public class SplashScreenHandler : Component
{
    [Authored] public List<SplashScreenElement?> _splashScreenElements = new();
    [Authored] public int _currentIndex;

    readonly Action _playNext;

    public SplashScreenHandler() => _playNext = PlayNextElement;

    public override void OnStart()
    {
        if (_splashScreenElements.Count > 0) _splashScreenElements[0]?.StartElement(_playNext);
    }

    public void PlayNextElement()
    {
        _currentIndex++;
        if (_currentIndex < _splashScreenElements.Count) _splashScreenElements[_currentIndex]?.StartElement(_playNext);
    }
}
