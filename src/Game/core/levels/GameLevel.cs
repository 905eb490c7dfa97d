using Engine.Scenes;

/// <summary>A marker component of level scenes.</summary>
public class GameLevel : Component { }
