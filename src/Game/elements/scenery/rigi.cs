using Engine.Scenes;

/// <summary>A marker component with no behaviour.</summary>
#pragma warning disable CS8981 // the name is level data
public class rigi : Component
{
}
#pragma warning restore CS8981
