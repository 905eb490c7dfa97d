/// <summary>What both state machines ask of a state: its name and its three steps.</summary>
internal interface INamedState
{
    string GetStateName();
    void OnEnter();
    void OnExecute();
    void OnExit();
}
