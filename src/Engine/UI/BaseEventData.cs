namespace Engine.UI;

/// <summary>What every UI event carries; handlers mark it used to stop further default handling.</summary>
public class BaseEventData
{
    public EventSystem? EventSystem { get; internal set; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
