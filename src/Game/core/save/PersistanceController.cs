/*
 * Passes small keyed values straight through to the engine's Preferences and holds no state of its
 * own. Setters only hand over the value; Save is the separate call that writes the preferences to
 * storage.
 */
using Engine.Storage;

/// <summary>Small values kept in the stored preferences.</summary>
public static class PersistanceController
{
    public static void SaveIntValue(string pKey, int pValue) => Preferences.SetInt(pKey, pValue);
    public static int GetIntValue(string pKey, int pDefault) => Preferences.GetInt(pKey, pDefault);
    public static void SaveFloatValue(string pKey, float pValue) => Preferences.SetFloat(pKey, pValue);
    public static float GetFloatValue(string pKey, float pDefault) => Preferences.GetFloat(pKey, pDefault);
    public static void SaveStringValue(string pKey, string pValue) => Preferences.SetString(pKey, pValue);
    public static string GetStringValue(string pKey, string pDefault) => Preferences.GetString(pKey, pDefault);
    /// <summary>
    /// Tells a stored value apart from a default, which a getter's result alone cannot do.
    /// </summary>
    public static bool HasBeenSaved(string pKey) => Preferences.HasKey(pKey);

    public static void ClearValue(string pKey)
    {
        // Clearing a key that was not stored does nothing.
        if (Preferences.HasKey(pKey)) Preferences.DeleteKey(pKey);
    }

    /// <summary>Writes the preferences to storage.</summary>
    public static void Save() => Preferences.Save();
}
