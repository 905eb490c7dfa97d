using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>Reports its renderer's visibility to the element it stands for.</summary>
public class VisibilityController : Component
{
    [Authored] protected GameElement? _referenceElement;

    public override void OnBecameVisible() => _referenceElement?.OnBecameVisible();

    public override void OnBecameInvisible() => _referenceElement?.OnBecameInvisible();

    public void PlayVisibilitySound() => _referenceElement?.GetComponent<DegradingPlatformsTouch>()?.PlaySpawnSound();
}
