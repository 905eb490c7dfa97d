/*
 * Sends developer messages to the engine log, either as one line wrapped in a colour tag or as a
 * reflected dump of an object. Neither method keeps state or calls the other: Print obeys the flag
 * its caller passes, while DumpLog logs on every call.
 */
using System.Text;
using Engine;
using Engine.Scenes;

/// <summary>The coloured developer log; components pass their own debug switch.</summary>
public static class DebugLogger
{
    public static void Print(bool pIsDebug, string pMessage, DebugColor pColor = DebugColor.Normal)
    {
        if (!pIsDebug) return;
        switch (pColor)
        {
            case DebugColor.Normal: Log.Info(pMessage); break;
            case DebugColor.Red: Log.Info("<color=red>" + pMessage + "</color>"); break;
            case DebugColor.Green: Log.Info("<color=green>" + pMessage + "</color>"); break;
            case DebugColor.Yellow: Log.Info("<color=yellow>" + pMessage + "</color>"); break;
            case DebugColor.Blue: Log.Info("<color=blue>" + pMessage + "</color>"); break;
            // The flag is tested first, so an undefined colour value throws only while debugging
            // is switched on.
            default: throw new ArgumentOutOfRangeException(nameof(pColor), pColor, null);
        }
    }

    /// <summary>Logs the object's public fields, one per line, as a single message.</summary>
    public static void DumpLog(object? target)
    {
        if (target == null)
        {
            Log.Info("Null");
            return;
        }
        var text = new StringBuilder();
        text.Append(target is SceneObject or Component ? target.ToString() : target.GetType().Name);
        text.Append(" (Dump)\n");
        // GetFields without flags yields public fields, static ones included, so properties and
        // private fields do not appear.
        foreach (var field in target.GetType().GetFields())
            text.Append(field.Name).Append(": ").Append(field.GetValue(target)).Append('\n');
        Log.Info(text.ToString(), target);
    }
}
