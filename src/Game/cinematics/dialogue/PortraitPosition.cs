/// <summary>The side of the dialogue box that talks.</summary>
public enum PortraitPosition
{
    Left = 0,
    Right = 1,
}
