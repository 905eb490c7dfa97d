using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>Sits beside the squeezer's animators and hands the moments of its clips to the squeezer.</summary>
public class SqueezerAnimationHelper : Component
{
    [Authored] protected Squeezer? _squeezer;

    public Squeezer? Squeezer { get => _squeezer; set => _squeezer = value; }

    public void FallReady() => _squeezer?.FallReady();

    public void CloseFinished() => _squeezer?.CloseFinished();

    public void CloseStarted() => _squeezer?.CloseStarted();

    public void OpenStarted() => _squeezer?.OpenStarted();

    public void ChargeStarted() => _squeezer?.ChargeStarted();
}
