using Engine.Scenes;

/// <summary>A child and the sibling position it is to take.</summary>
public readonly record struct ChildSiblingPair(SceneObject siblingGO, int siblingIndex);
