namespace Engine;

/// <summary>
/// An authored value holding references to scene objects or components (event lists): when its owner is
/// copied, the copy's references to objects inside the copied tree point at their copies.
/// </summary>
public interface IRemappable
{
    object CopyRemapped(Func<object, object> remap);
}
