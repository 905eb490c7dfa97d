namespace Engine;

/// <summary>An authored value that a copied object must not share with its original (curves, event lists).</summary>
public interface IDeepCopy
{
    object DeepCopy();
}
