using Engine;

/// <summary>The one line a declared game-flow state logs, once per run, the first time it is entered.</summary>
public static class ScreenNotBuilt
{
    public static void Report(string pStateName) =>
        Log.InfoOnce("screen-not-built:" + pStateName, pStateName.Trim() + ": this screen is not built yet; its state runs the shared behaviour only.");
}
