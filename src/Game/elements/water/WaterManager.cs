using Engine;
using Engine.Scenes;

/// <summary>
/// A water volume. It tracks the elements inside it and its electrifying sources; its look and sounds come
/// with the level elements.
/// </summary>
public class WaterManager : Component
{
    [Authored] public bool isDecorativeWater;

    readonly List<GameElement> _elementsInside = new();
    int _electrifiedSources;

    public bool IsElectrified => _electrifiedSources > 0;
    public IReadOnlyList<GameElement> ElementsInside => _elementsInside;

    public void ElementEnter(GameElement pElement)
    {
        if (isDecorativeWater) return;
        if (!_elementsInside.Contains(pElement)) _elementsInside.Add(pElement);
        if (IsElectrified) pElement.OnElectrify();
    }

    public void ElementExit(GameElement pElement)
    {
        if (isDecorativeWater) return;
        _elementsInside.Remove(pElement);
    }

    public void ElectrifiedOn()
    {
        _electrifiedSources++;
        if (!isDecorativeWater)
        {
            for (var i = 0; i < _elementsInside.Count; i++) _elementsInside[i].OnElectrify();
        }
        LogVisualsNotBuilt();
    }

    public void ElectrifiedOff()
    {
        if (_electrifiedSources > 0) _electrifiedSources--;
        if (_electrifiedSources == 0) LogVisualsNotBuilt();
    }

    void LogVisualsNotBuilt()
    {
        Log.InfoOnce("WaterManager.ElectrifiedVisuals", "The water's electrified look and sounds are not built yet.", this);
    }
}
