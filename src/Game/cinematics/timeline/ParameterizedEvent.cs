using Engine;

/// <summary>The handlers a signal runs with its value, in list order; a failing handler is logged and the rest still run.</summary>
public class ParameterizedEvent
{
    [Authored] public List<ParameterizedCall?> calls = new();

    public void Invoke(object? value, Type parameterType)
    {
        foreach (var call in calls)
        {
            if (call == null) continue;
            try { call.Invoke(value, parameterType); }
            catch (System.Reflection.TargetInvocationException e) { Log.Error($"signal handler {call.component}.{call.method} failed: {e.InnerException?.Message}"); }
        }
    }
}
