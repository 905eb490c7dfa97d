using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>A placement aid: moves its object and tells listeners when placing happens and ends.</summary>
public class PlacerScript : Component
{
    public delegate void Placing();

    public event Placing? OnExitPlacing;
    public event Placing? OnPlacing;

    [Authored] float snapDist = 0f;

    /// <summary>Only values above 0 are taken.</summary>
    public float SnapDistance
    {
        get => snapDist;
        set
        {
            if (value > 0f) snapDist = value;
        }
    }

    public void TriggerPlaced() => OnPlacing?.Invoke();

    public void TriggerExitPlacing() => OnExitPlacing?.Invoke();

    public void MoveObject(Vector3 placement) => Transform.Position = placement;
}
