using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Korvath;

/// <summary>
/// Gives a row of fast crushing ceilings a fresh random depth and a tidy drawing order whenever the room is
/// reset; until the first reset the scene's own values hold.
/// </summary>
public class FastCellingSorter : GameElement
{
    const float BASE_DEPTH = -4.02f;

    [Authored] public List<MovingElementLogic?> _fastCellings = new();

    readonly List<SpriteRenderer> _renderers = new();

    public override void ResetGameElement()
    {
        SortSprites();
        ResetPositions();
        RandomizeFastCellingsPositions();
        base.ResetGameElement();
    }

    public void SortSprites()
    {
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (var i = 0; i < _renderers.Count; i++) _renderers[i].SortingOrder = i;
        _renderers.Clear();
    }

    public void ResetPositions()
    {
        foreach (var point in SecondPoints())
            point.LocalPosition = new Vector3(point.LocalPosition.X, BASE_DEPTH, 0f);
    }

    public void RandomizeFastCellingsPositions()
    {
        foreach (var point in SecondPoints())
        {
            var p = point.LocalPosition;
            point.LocalPosition = new Vector3(p.X, p.Y - Engine.Random.Range(0.1f, 0.6f), 0f);
        }
    }

    IEnumerable<Engine.Scenes.Transform> SecondPoints()
    {
        foreach (var mover in _fastCellings)
            if (mover != null && mover.Points.Count > 1 && mover.Points[1] != null) yield return mover.Points[1]!.Transform;
    }
}
