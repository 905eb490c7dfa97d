using Engine.Scenes;

namespace Korvath;

/// <summary>The condition gate shared by the action records and the triggers that fire them.</summary>
internal static class ConditionRule
{
    public static bool Passes(GameCondition? pCondition, bool pNegative)
    {
        if (!World.Exists(pCondition)) return true;
        var met = pCondition!.IsConditionAccomplished();
        return pNegative ? !met : met;
    }

    /// <summary>Tells the condition, when there is one, that an action it gated has fired.</summary>
    public static void MarkFired(GameCondition? pCondition)
    {
        if (World.Exists(pCondition)) pCondition!.ActionWasTriggered();
    }
}
