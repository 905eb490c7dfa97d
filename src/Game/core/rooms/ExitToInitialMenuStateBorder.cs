/*
 * Reacts to the player's element entering the zone by handing LoadingState a scene and a following
 * state, then switching the menus to it.
 */
using Engine.Physics;
using Korvath;

/// <summary>A zone that takes the hero back to the title screen.</summary>
public class ExitToInitialMenuStateBorder : GameElement
{
    const string INITIAL_MENU_STATE = "MainMenuInitialMenuState";

    public override void OnTriggerEnter(Collider other)
    {
        var element = other.SceneObject.GetComponent<GameElement>();
        if (element != null && element.CompareTag(Constants.PLAYER_TAG)) ExitToInitialState();
    }

    public void ExitToInitialState()
    {
        var menu = MainMenuController.Instance;
        menu?.EnableMenusAdditionalObjects();
        // Set before the state change, so the values are in place when LoadingState begins;
        // without a menu controller no change follows.
        LoadingState.GoToScene = "MainUI";
        LoadingState.NextState = INITIAL_MENU_STATE;
        menu?.ChangeState("LoadingState", false);
    }
}
