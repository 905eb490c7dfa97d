/*
 * Counts frame time after activation and completes once the sum passes the delay.
 */
using System.Collections;
using Engine;

/// <summary>A slide that waits before the show goes on.</summary>
public class DelaySlideShowItem : SlideShowItem
{
    [Authored] public float _delayTime = 1f;
    float _currentTime;

    protected override IEnumerator Apply()
    {
        _currentTime = 0f;
        while (true)
        {
            // Yielding before the check means at least one frame passes, even with a delay of
            // zero.
            yield return null;
            _currentTime += Time.DeltaTime;
            if (_currentTime > _delayTime) break;
        }
        Complete();
    }

    public override void ResetItem()
    {
        _currentTime = 0f;
        base.ResetItem();
    }
}
