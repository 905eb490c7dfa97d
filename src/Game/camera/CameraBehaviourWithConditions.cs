using Engine;
using Engine.Physics;
using Engine.Scenes;

/// <summary>A camera zone that notices the hero only while its game condition holds (or has none).</summary>
public class CameraBehaviourWithConditions : CameraBehaviour
{
    [Authored] public GameCondition? condition;

    bool Holds => !World.Exists(condition) || condition!.IsConditionAccomplished();

    public override void OnTriggerEnter(Collider other)
    {
        if (Holds) base.OnTriggerEnter(other);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Holds) base.OnTriggerStay(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Holds) base.OnTriggerExit(other);
    }
}
