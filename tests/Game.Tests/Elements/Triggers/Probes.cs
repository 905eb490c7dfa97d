using Engine;

namespace Game.Tests.Elements.Triggers;

/// <summary>A condition over a fact the test sets; its switches are authored as on any condition.</summary>
public class FactCondition : GameCondition
{
    [Authored] public bool fact;
    public int Evaluations;

    public bool Raw => _conditionAcomplished;
    public bool WasTriggered => _wasConditionTriggered;

    public override void Evaluate()
    {
        Evaluations++;
        _conditionAcomplished = fact;
    }
}

/// <summary>A switch the test flips as a shot would, with the listener call.</summary>
public class ProbeSwitch : ToggleSwitch
{
    public void Flip(bool on)
    {
        _currentState = on;
        _onStateChanged?.Invoke(on);
    }
}

/// <summary>A spawner whose progress and releases the test sets: it neither starts nor steps by itself.</summary>
public class ProbeSpawner : Korvath.ObjectSpawnerWithCallback
{
    public override void OnStart() { }
    public override void ExecuteFixedUpdate() { }

    public bool Done { set => _isDoneSpawning = value; }
    public void Released(GameElement element) => _spawnedEnemies.Add(element);
}

/// <summary>A mover answering the by-name messages the trigger areas send.</summary>
public class MessageProbe : Engine.Scenes.Component
{
    public static readonly List<string> Heard = new();
    public static bool Counting;
    public static int Opens;

    public void Open()
    {
        Opens++;
        if (!Counting) Heard.Add(Name + ".Open");
    }

    public void Close() => Heard.Add(Name + ".Close");
}

/// <summary>An element that records the water relays it is given.</summary>
public class WaterProbe : GameElement
{
    public readonly List<string> Calls = new();

    public override void OnEnterWater() => Calls.Add("enter");
    public override void OnStaytWater() => Calls.Add("stay");
    public override void OnExitWater() => Calls.Add("exit");
    public bool Seen => _visible;
}
