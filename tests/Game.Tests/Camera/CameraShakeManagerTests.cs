/*
 * Checks that the shake manager turns presets, custom curves and debug keys into camera impulses.
 * Manager gives each preset a constant curve of its own height, 1 to 6, and Heard reads the signal
 * at the world's origin, so a number heard names the curve behind it. Each test starts a host
 * first, because the impulses live in the current CameraSystem.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Camera;

public class CameraShakeManagerTests
{
    // Each preset's curve holds a value of its own, so the heard signal tells which curve was used.
    static CameraShakeManager Manager()
    {
        var m = new SceneObject("Shakes").AddComponent<CameraShakeManager>();
        m.verySoftCurve = Curve.Constant(0, 1, 1);
        m.softCurve = Curve.Constant(0, 1, 2);
        m.normalCurve = Curve.Constant(0, 1, 3);
        m.hardCurve = Curve.Constant(0, 1, 4);
        m.veryHardCurve = Curve.Constant(0, 1, 5);
        m.extremeCurve = Curve.Constant(0, 1, 6);
        return m;
    }

    static Vector3 Heard() => CameraSystem.Current!.Impulses.SignalAt(Vector3.Zero);

    [Theory]
    [InlineData(CamShakeType.VerySoft, 1)]
    [InlineData(CamShakeType.Soft, 2)]
    [InlineData(CamShakeType.Normal, 3)]
    [InlineData(CamShakeType.Hard, 4)]
    [InlineData(CamShakeType.VeryHard, 5)]
    [InlineData(CamShakeType.Extreme, 6)]
    public void EachPresetShakesWithItsCurveDownwardsForItsDuration(CamShakeType type, float value)
    {
        using var host = TestContent.PlainHost();
        Manager().ShakeCamera(type, 0.2f);
        host.Step();
        Assert.Equal(new Vector3(0, -value, 0), Heard());
        // 0.2 seconds are 12 frames, and one has already run, so the shake is over and must be
        // gone from the list as well as silent.
        host.RunFrames(12);
        Assert.Equal(Vector3.Zero, Heard());
        Assert.Equal(0, CameraSystem.Current!.Impulses.Count);
    }

    [Fact]
    public void TheGivenVelocityAndACustomCurveAreUsed()
    {
        using var host = TestContent.PlainHost();
        var m = Manager();
        m.ShakeCamera(CamShakeType.Soft, new Vector3(1, 0, 0), 0.5f);
        m.ShakeCamera(Curve.Constant(0, 1, 10), new Vector3(0, 1, 0), 0.5f);
        host.Step();
        // Impulses add up: curve value 2 along x and 10 along y give (2, 10, 0).
        Assert.Equal(new Vector3(2, 10, 0), Heard());
    }

    [Fact]
    public void AValueOutsideThePresetsIsAnArgumentErrorAndEmitsNothing()
    {
        using var host = TestContent.PlainHost();
        // The six presets end before 6, so this is the first value past them.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Manager().ShakeCamera((CamShakeType)6, 0.2f));
        Assert.Equal("pType", e.ParamName);
        Assert.Equal(0, CameraSystem.Current!.Impulses.Count);
    }

    [Fact]
    public void DebugLogsTheShakeItCreates()
    {
        using var host = TestContent.PlainHost();
        var m = Manager();
        m.debug = true;
        using var log = new LogCapture();
        m.ShakeCamera(CamShakeType.Hard, 0.2f);
        // A velocity of null is accepted for a custom curve, and the log says CUSTOM where a
        // preset would give its name.
        m.ShakeCamera(Curve.Constant(0, 1, 1), null, 0.2f);
        Assert.Equal(new[] { "++CREATING SHAKE++ Hard", "++CREATING SHAKE++ CUSTOM" }, log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void KeypadKeysFireThePresetsOnlyWithDebugInADeveloperBuild(bool debug, bool developer, float expected)
    {
        using var host = TestContent.PlainHost();
        var m = Manager();
        m.debug = debug;
        var device = new ScriptedInputDevice();
        device.HoldKey(Key.Keypad3, 0, 1);
        host.Core.InputSystem.Device = device;
        // The flag is static and outlives this test, so it is put back in the finally block even
        // when a step throws.
        var saved = Application.IsEditor;
        Application.IsEditor = developer;
        try
        {
            host.Step();
            host.Step();
        }
        finally { Application.IsEditor = saved; }
        // 3 is the height of the Normal curve, here sent along (1, -1, 0). A second shake from the
        // held key would make it 6.
        Assert.Equal(new Vector3(expected, -expected, 0), Heard());
    }
}
