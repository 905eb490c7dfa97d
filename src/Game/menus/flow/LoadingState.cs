/// <summary>
/// The loading state of the game flow. Only the two texts every scene change writes are here; the loading
/// itself comes with the menus.
/// </summary>
public class LoadingState : TxStateSimple
{
    /// <summary>The scene last asked for; during play, the level being played.</summary>
    public static string GoToScene = "";

    /// <summary>The game-flow state to enter after loading.</summary>
    public static string NextState = "";

    public LoadingState(TxFsmSimple pParentMachine) : base(pParentMachine) { }
}
