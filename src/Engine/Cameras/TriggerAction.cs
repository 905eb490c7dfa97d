using Engine.Physics;
using Engine.Scenes;

namespace Engine.Cameras;

/// <summary>
/// Activates or deactivates an object (its own by default) when something enters or leaves this object's
/// trigger. An empty tag filter accepts every collider.
/// </summary>
public sealed class TriggerAction : Component
{
    [Authored] public SceneObject? target;
    [Authored] public string withTag = "";
    [Authored] public TriggerActionMode onObjectEnter = TriggerActionMode.DoNothing;
    [Authored] public TriggerActionMode onObjectExit = TriggerActionMode.DoNothing;

    public TriggerActionMode OnObjectEnter { get => onObjectEnter; set => onObjectEnter = value; }
    public TriggerActionMode OnObjectExit { get => onObjectExit; set => onObjectExit = value; }
    public SceneObject? Target { get => target; set => target = value; }

    public override void OnTriggerEnter(Collider other) => Act(other, onObjectEnter);

    public override void OnTriggerExit(Collider other) => Act(other, onObjectExit);

    void Act(Collider other, TriggerActionMode mode)
    {
        if (mode == TriggerActionMode.DoNothing || !Enabled) return;
        if (withTag.Length > 0 && !other.CompareTag(withTag)) return;
        var obj = target ?? SceneObject;
        if (!World.Exists(obj)) return;
        obj.SetActive(mode == TriggerActionMode.Activate);
    }
}
