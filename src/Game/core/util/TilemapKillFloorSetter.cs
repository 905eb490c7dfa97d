using Engine;

namespace Korvath;

/// <summary>Turns every child tile of a kill floor into an invincible saw that hurts the hero.</summary>
public class TilemapKillFloorSetter : GameElement
{
    public override void OnStart()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var saw = child.SceneObject.GetComponent<Saw>();
            if (saw == null)
            {
                if (_debug) DebugLogger.Print(_debug, "<color=red>Adding Saw Component: " + Name + " | " + child.SceneObject.Name + "</color>");
                saw = child.SceneObject.AddComponent<Saw>();
            }
            saw.HurtsPlayer = true;
            saw.Resetable = _resetable;
            saw.SetInvencible(true);
        }
    }
}
