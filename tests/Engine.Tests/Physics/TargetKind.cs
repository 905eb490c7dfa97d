/*
 * Selects the collider Targets.Make builds; Composite takes its default branch.
 */
namespace Engine.Tests.Physics;

public enum TargetKind { Box, Circle, Polygon, Edge, Composite }
