/// <summary>An animation trigger of a scene object found by name; carried by timeline signals.</summary>
public class AnimatorData
{
    public string gameObjectName = "";
    public string animatorParameter = "";
}
