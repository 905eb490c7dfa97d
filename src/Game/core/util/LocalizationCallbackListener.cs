using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>Called when a translated term is applied; it changes nothing.</summary>
public class LocalizationCallbackListener : Component
{
    [Authored] string parameterName = "";
    [Authored] string[] possibleKeys = [];

    public string ParameterName => parameterName;
    public IReadOnlyList<string> PossibleKeys => possibleKeys;

    public void OnModifyLocalization() { }
}
