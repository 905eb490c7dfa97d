using Engine;
using Engine.Scenes;

/// <summary>The hold-to-skip indicator: one object per segment, the first ceil(n × fill) shown.</summary>
public class SkipIndicatorFrameBased : Component
{
    [Authored] public List<SceneObject> _frames = new();

    public void SetFillAmount(float pFill)
    {
        var shown = (int)MathF.Ceiling(_frames.Count * pFill);
        for (var i = 0; i < _frames.Count; i++) _frames[i].SetActive(i < shown);
    }
}
