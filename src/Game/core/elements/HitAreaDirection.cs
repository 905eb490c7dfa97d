using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>A small and a big hit area and the look directions they apply to; scene data only.</summary>
public class HitAreaDirection : Component
{
    [Authored] protected HitArea? _smallHit;
    [Authored] protected HitArea? _bigHit;
    [Authored] protected LookDirection[] _directions = [];

    public HitArea? GetSmallHItArea() => _smallHit;

    public HitArea? GetBigHitArea() => _bigHit;

    public bool IsDirectionCompatible(LookDirection pHitDirection) => Array.IndexOf(_directions, pHitDirection) >= 0;
}
