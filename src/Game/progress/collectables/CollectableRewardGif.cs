/*
 * Holds the frame sequences of an animated reward and validates them directly instead of loading a
 * media path, stopping at the first fault.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>A frame-animation reward: one or more sequences of frames.</summary>
public class CollectableRewardGif : CollectableRewardScriptable
{
    /// <summary>One sequence of the animation.</summary>
    public class RewardGifAnimationSet
    {
        public int framerate;
        public Sprite[] gifFrames = [];
    }

    [Authored] RewardGifAnimationSet[] _gifFrameSets = [];
    [Authored] int _framerate = 0;
    [Authored] Vector2 _screenPositionOffset = Vector2.Zero;

    public RewardGifAnimationSet[] GifFrameSets => _gifFrameSets;
    public int Framerate => _framerate;
    public Vector2 ScreenPositionOffset => _screenPositionOffset;

    protected override string? FindMediaFault(out string field)
    {
        field = "_gifFrameSets";
        if (_gifFrameSets.Length == 0) return "holds no sequence";
        for (var i = 0; i < _gifFrameSets.Length; i++)
        {
            var set = _gifFrameSets[i];
            // Set before the checks so the logged error points at the faulty sequence, such as
            // _gifFrameSets[1] for the second.
            field = $"_gifFrameSets[{i}]";
            if (set == null || set.gifFrames.Length == 0) return "holds no frame";
            if (Array.IndexOf(set.gifFrames, null) >= 0) return "holds an empty frame";
            // Each sequence needs its own positive framerate; the asset-wide _framerate is not
            // checked and may stay 0.
            if (set.framerate <= 0) return "needs a framerate above 0";
        }
        return null;
    }
}
