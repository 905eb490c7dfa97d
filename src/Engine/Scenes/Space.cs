namespace Engine.Scenes;

/// <summary>The frame a translation is given in.</summary>
public enum Space { World, Self }
