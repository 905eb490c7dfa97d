/*
 * Answers the mover's force-area queries with a settable force and stream flag and a fixed
 * friction of 0.3.
 */
using System.Numerics;
using Engine.Scenes;

namespace Game.Tests.Player.Mover;

public sealed class FakeForceArea : Component, IMoverForceArea
{
    public Vector3 Force = new(-5f, 0f, 0f);
    public bool Stream;
    public Vector3 GetAreaForce() => Force;
    public bool IsWaterStream => Stream;
    public float WaterFrictionAdd => 0.3f;
}
