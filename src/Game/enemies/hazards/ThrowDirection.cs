/// <summary>The side a rotating block throws the hero to.</summary>
public enum ThrowDirection
{
    Left = 0,
    Right = 1,
}
