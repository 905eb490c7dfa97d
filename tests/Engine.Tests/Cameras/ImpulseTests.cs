/*
 * Checks the strength of camera impulses over time, both through a listening camera and directly
 * on the impulse field. Events enter the field held by CameraSystem.Current, running ones add up,
 * and finished ones leave it. The listener scales what it receives by its Gain and the brain shows
 * the moved camera.
 */
using System.Numerics;
using Engine.Cameras;

namespace Engine.Tests.Cameras;

public class ImpulseTests
{
    [Fact]
    public void AListenedImpulseFollowsItsShapeAndEndsAfterItsDuration()
    {
        using var host = TestContent.Host();
        var rig = new CameraRig();
        var vcam = CameraRig.Add("V", Vector3.Zero);
        var listener = vcam.AddComponent<ImpulseListener>();
        listener.Gain = 2f;
        vcam.SceneObject.SetActive(false);
        vcam.SceneObject.SetActive(true);
        host.Step();

        var def = new ImpulseDefinition { Shape = Curve.Linear(0, 1, 1, 0), Duration = 0.5f, AmplitudeGain = 0.5f };
        def.CreateEvent(new Vector3(100, 100, 0), new Vector3(0, -1, 0));
        host.Step();
        // 1/60 s into 0.5 s: (1 − 1/30) × 0.5 × 2, uniform however far away it was fired.
        Assert.Equal(-(1f - 1f / 30f), rig.Shown.Y, 3);
        // Fifteen frames are 0.25 s, half the duration, where the shape gives 0.5; the two gains
        // multiply to 1.
        host.RunFrames(14);
        Assert.Equal(-0.5f, rig.Shown.Y, 3);
        // Frame 31 lies past the 30 frames of the duration, so the offset is gone and the field
        // has dropped the event.
        host.RunFrames(16);
        Assert.Equal(0f, rig.Shown.Y, 4);
        Assert.Equal(0, CameraSystem.Current!.Impulses.Count);
    }

    [Fact]
    public void ClearStopsEveryRunningImpulse()
    {
        using var host = TestContent.Host();
        var source = new Engine.Scenes.SceneObject("S").AddComponent<ImpulseSource>();
        source.duration = 1f;
        source.GenerateImpulse();
        // The signals add up: strengths 1 and 3 give 4, pointing down, less 1/60 after one frame
        // of the one-second fall-off.
        source.GenerateImpulse(3f);
        var field = CameraSystem.Current!.Impulses;
        Assert.Equal(2, field.Count);
        host.Step();
        Assert.Equal(new Vector3(0, -4 * (1 - 1f / 60f), 0).Y, field.SignalAt(Vector3.Zero).Y, 3);
        field.Clear();
        Assert.Equal(Vector3.Zero, field.SignalAt(Vector3.Zero));
    }

    /// <summary>
    /// Inside the duration the value is 1 − age / 0.2, so 0.1 gives 0.5. A negative age gives 0,
    /// not a value above 1.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 0f)]
    public void ADefinitionWithoutAShapeFallsOffLinearly(float age, float expected)
    {
        var def = new ImpulseDefinition { Duration = 0.2f };
        Assert.Equal(expected, def.Evaluate(age), 4);
    }
}
