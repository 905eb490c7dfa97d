/*
 * Immutable record of one action, its id, name and button or axis type, which the action tables
 * index by id and name.
 */
namespace Engine.Input.Mapping;

/// <summary>One named action of the action table.</summary>
public sealed class InputActionInfo
{
    public InputActionInfo(int id, string name, InputActionType type)
    {
        Id = id;
        Name = name;
        Type = type;
    }

    public int Id { get; }
    public string Name { get; }
    public InputActionType Type { get; }

    public override string ToString() => $"{Name} ({Id})";
}
