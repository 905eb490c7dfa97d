using System.Numerics;
using Engine;

/// <summary>A current along the floor: it pushes at its own speed whatever its step, and slows a run against it.</summary>
public class WaterStream : ConveyorBelt
{
    [Authored] protected float _waterSpeed = 6.5f;
    [Authored] protected float _waterFrictionAdd = 0.45f;

    public float WaterFrictionAdd { get => _waterFrictionAdd; set => _waterFrictionAdd = value; }

    protected override bool PushesLikeWater => true;
    protected override float FrictionAdd => _waterFrictionAdd;

    public override Vector3 GetAreaForce() => _speed switch
    {
        ForceSpeed.Null or ForceSpeed.Slow or ForceSpeed.Mid or ForceSpeed.Fast => DirectionVector * _waterSpeed,
        _ => DirectionVector,
    };
}
