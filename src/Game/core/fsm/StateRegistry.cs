using Engine;

/// <summary>
/// The bookkeeping shared by <see cref="TxFsm"/> and <see cref="TxFsmSimple"/>: states stored by name, the
/// first one added becoming the current one, the entry on the first step and the checked transitions. The
/// machines keep their fields (their subclasses read them); this works on them by reference.
/// </summary>
internal static class StateRegistry
{
    public static void Step<T>(T? pCurrent, bool pPaused, ref bool pFirstUpdate) where T : class, INamedState
    {
        if (pPaused || pCurrent == null) return;
        if (pFirstUpdate)
        {
            pCurrent.OnEnter();
            pFirstUpdate = false;
            return;
        }
        pCurrent.OnExecute();
    }

    public static void Add<T>(ref Dictionary<string, T>? pStates, ref T? pCurrent, T pNewState, object pOwner)
        where T : class, INamedState
    {
        if (pStates == null)
        {
            pStates = new Dictionary<string, T>();
            pCurrent = pNewState;
        }
        var name = pNewState.GetStateName();
        // A duplicate name must not break the machine's set-up: the first registration stays.
        if (!pStates.TryAdd(name, pNewState)) Log.Error("The state " + name + " is already registered.", pOwner);
    }

    public static T? Find<T>(Dictionary<string, T>? pStates, string pName) where T : class, INamedState =>
        pStates != null && pStates.TryGetValue(pName, out var state) ? state : null;

    /// <summary>The named state, or null with the machine's error when there is none.</summary>
    public static T? Initial<T>(Dictionary<string, T>? pStates, string pName, object pOwner) where T : class, INamedState
    {
        var state = Find(pStates, pName);
        if (state == null) Log.Error("The state does not exists", pOwner);
        return state;
    }

    /// <summary>
    /// Leaves the current state and enters the named one; false (and nothing changes) when there are no
    /// states, the name is the current state, or no state has that name (logged). The left state is stored in
    /// <paramref name="pPrevious"/> before the new one is entered, so its entry can read it.
    /// </summary>
    public static bool Change<T>(Dictionary<string, T>? pStates, ref T? pCurrent, string pName, object pOwner, ref T? pPrevious)
        where T : class, INamedState
    {
        if (pStates == null) return false;
        pStates.TryGetValue(pName, out var next);
        if (next != null && next == pCurrent) return false;
        if (next == null)
        {
            Log.Error("Cannot make transition. State: " + pName + " does not exist.", pOwner);
            return false;
        }
        pCurrent?.OnExit();
        pPrevious = pCurrent;
        pCurrent = next;
        next.OnEnter();
        return true;
    }
}
