using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Managers;

/// <summary>
/// Fires impulse shakes heard by every room camera: one curve per <see cref="CamShakeType"/>, or the
/// caller's own curve. With <c>debug</c> in a developer build, keypad 1–6 fire the six presets.
/// </summary>
public class CameraShakeManager : SingletonPattern<CameraShakeManager>
{
    static readonly Vector3 DEFAULT_VELOCITY = new(0f, -1f, 0f);
    static readonly Vector3 DEBUG_VELOCITY = new(1f, -1f, 0f);
    const float DEBUG_DURATION = 0.2f;

    [Authored] public Curve? verySoftCurve;
    [Authored] public Curve? softCurve;
    [Authored] public Curve? normalCurve;
    [Authored] public Curve? hardCurve;
    [Authored] public Curve? veryHardCurve;
    [Authored] public Curve? extremeCurve;
    [Authored] public bool debug;

    static readonly Key[] DebugKeys = { Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4, Key.Keypad5, Key.Keypad6 };

    public void ShakeCamera(CamShakeType pType, float pDuration) => ShakeCamera(pType, null, pDuration);

    public void ShakeCamera(CamShakeType pType, Vector3? pVelocity, float pDuration)
    {
        var curve = pType switch
        {
            CamShakeType.VerySoft => verySoftCurve,
            CamShakeType.Soft => softCurve,
            CamShakeType.Normal => normalCurve,
            CamShakeType.Hard => hardCurve,
            CamShakeType.VeryHard => veryHardCurve,
            CamShakeType.Extreme => extremeCurve,
            _ => throw new ArgumentOutOfRangeException(nameof(pType), pType, null),
        };
        if (debug) Log.Info("++CREATING SHAKE++ " + pType, this);
        Emit(curve, pVelocity, pDuration);
    }

    public void ShakeCamera(Curve? pCurve, Vector3? pVelocity, float pDuration)
    {
        if (debug) Log.Info("++CREATING SHAKE++ CUSTOM", this);
        Emit(pCurve, pVelocity, pDuration);
    }

    void Emit(Curve? curve, Vector3? velocity, float duration)
    {
        // A new definition per shake: a running impulse keeps the values it was fired with.
        var definition = new ImpulseDefinition { Shape = curve, Duration = duration };
        definition.CreateEvent(Transform.Position, velocity ?? DEFAULT_VELOCITY);
    }

    public override void OnUpdate()
    {
        if (!debug || !Application.IsDebugBuild) return;
        for (var i = 0; i < DebugKeys.Length; i++)
            if (RawInput.GetKeyDown(DebugKeys[i])) ShakeCamera((CamShakeType)i, DEBUG_VELOCITY, DEBUG_DURATION);
    }
}
