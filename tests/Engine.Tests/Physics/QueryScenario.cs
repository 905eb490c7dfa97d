/*
 * Picks the start point, mask or trigger flag in QueryTests.
 */
namespace Engine.Tests.Physics;

public enum QueryScenario { Hit, Miss, StartInside, MaskExcluded, TriggerIncluded }
