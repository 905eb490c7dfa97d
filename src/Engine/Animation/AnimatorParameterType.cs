/*
 * Lists the kinds of value a controller parameter can have.
 */
namespace Engine.Animation;

public enum AnimatorParameterType
{
    Trigger,
    Bool,
    Int,
    Float,
}
