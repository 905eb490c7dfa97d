/*
 * Checks tweens and sequences by running a test host for a number of frames and comparing the
 * tweened value with one worked out by hand. Most cases tween the Value of a small Box through a
 * getter and a setter, with linear easing so that the expected value is simply the elapsed share
 * of the way. Run turns seconds into whole frames of 1/60 s, so times are rounded to the nearest
 * frame. Each test makes its host before its tweens, and the host's frames are what move them on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// A class and not a struct, so the getter and setter lambdas share one instance with the
    /// assertions.
    /// </summary>
    sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Replaces the default ease, which is OutQuad, so that half the time means half the distance.
    /// </summary>
    static Tweener<float> Linear(Box box, float end, float seconds) =>
        Tween.To(() => box.Value, v => box.Value = v, end, seconds).SetEase(Ease.Linear);

    /// <summary>Whole frames of 1/60 s.</summary>
    static void Run(EngineHost host, float seconds) => host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Enumerates the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> Eases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Eases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndLandsTheTweenOnItsEndValue(Ease ease)
    {
        // Both ends are compared without a tolerance: an ease that only comes near 1 fails.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        using var host = TestContent.Host();
        var box = new Box { Value = 2f };
        Tween.To(() => box.Value, v => box.Value = v, 7f, 0.5f).SetEase(ease);
        Run(host, 0.25f);
        // Guards against an ease that stays at the start and jumps at the end. An ease that is
        // back at its start value exactly halfway would fail too.
        Assert.NotEqual(2f, box.Value);
        Run(host, 0.25f);
        Assert.Equal(7f, box.Value);
    }

    [Fact]
    public void ATweenWithNoEaseNamedUsesOutQuad()
    {
        using var host = TestContent.Host();
        var box = new Box();
        var t = Tween.To(() => box.Value, v => box.Value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        Run(host, 0.5f);
        // OutQuad at half time is 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, box.Value, 3);
    }

    [Theory]
    [InlineData(2, LoopType.Restart, 1.25f, 0.25f, true)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 0.75f, true)]
    [InlineData(2, LoopType.Restart, 2.5f, 1f, false)]
    [InlineData(2, LoopType.Yoyo, 2.5f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 3.5f, 1f, false)]
    [InlineData(-1, LoopType.Yoyo, 3.25f, 0.75f, true)]
    [InlineData(-1, LoopType.Restart, 5.5f, 0.5f, true)]
    public void LoopsRestartOrGoBackAndForth(int loops, LoopType type, float seconds, float expected, bool stillRunning)
    {
        using var host = TestContent.Host();
        var box = new Box();
        var completed = 0;
        var t = Linear(box, 1f, 1f).SetLoops(loops, type).OnComplete(() => completed++);
        Run(host, seconds);
        // Each loop lasts 1 s. At 1.25 s the second loop is a quarter done, which is 0.25 for
        // Restart and 1 - 0.25 = 0.75 for Yoyo, as every second Yoyo loop runs backwards. So two
        // Yoyo loops end at 0 and three end at 1. A count of -1 keeps looping.
        Assert.Equal(expected, box.Value, 3);
        Assert.Equal(stillRunning, t.IsActive);
        // OnComplete fires once for the whole tween, not once per loop.
        Assert.Equal(stillRunning ? 0 : 1, completed);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 4f, 1)]
    public void KillLeavesTheValueWhereItIsUnlessAskedToComplete(bool complete, float expected, int completions)
    {
        using var host = TestContent.Host();
        var box = new Box();
        var completed = 0;
        var t = Linear(box, 4f, 2f).OnComplete(() => completed++);
        // A quarter second of a 2 s tween to 4 gives 4 × 0.125 = 0.5, the value a plain kill
        // leaves behind.
        Run(host, 0.25f);
        t.Kill(complete);
        // Running on after the kill shows that the value no longer moves and that the callback
        // does not fire late.
        Run(host, 1f);
        Assert.Equal(expected, box.Value, 3);
        Assert.Equal(completions, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void KillingByIdOrTargetTouchesOnlyTheMatchingTweens()
    {
        using var host = TestContent.Host();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        var target = new object();
        var byInt = Linear(a, 1f, 1f).SetId(4);
        var byName = Linear(b, 1f, 1f).SetId("hud");
        var byTarget = Linear(c, 1f, 1f).SetTarget(target);
        var other = Linear(d, 1f, 1f).SetId(5);
        Run(host, 0.5f);

        // The kill calls return how many tweens they ended. Ids 4 and 5 and the name "hud" differ,
        // so each call matches one tween.
        Assert.Equal(1, Tween.KillById(4));
        Assert.Equal(1, Tween.KillById("hud", complete: true));
        Assert.Equal(1, Tween.KillTweensOf(target));
        Run(host, 0.25f);

        Assert.False(byInt.IsActive);
        Assert.Equal(0.5f, a.Value, 3);
        // Killed with complete set, so it jumped from 0.5 to its end value, while a and c stay at
        // 0.5.
        Assert.Equal(1f, b.Value);
        Assert.True(byName.IsComplete);
        Assert.False(byTarget.IsActive);
        Assert.Equal(0.5f, c.Value, 3);
        Assert.True(other.IsActive);
        Assert.Equal(0.75f, d.Value, 3);

        // Three of the four tweens are gone by now, so only the one with id 5 is left to count.
        Assert.Equal(1, Tween.KillAll());
        Assert.Equal(0, host.Core.Tweens.RunningCount);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheTimeScaleIsZeroAndScaledOnesHold()
    {
        using var host = TestContent.Host();
        var scaled = new Box();
        var unscaled = new Box();
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).SetUnscaledTime();
        // The time scale is static and reaches beyond this host, so the finally block restores it
        // even when an assertion throws; otherwise later tests would run with time stopped.
        Time.TimeScale = 0f;
        try
        {
            Run(host, 0.5f);
            Assert.Equal(0f, scaled.Value);
            Assert.Equal(0.5f, unscaled.Value, 3);
        }
        finally { Time.TimeScale = 1f; }
        Run(host, 0.25f);
        // The scaled tween goes on from 0 as if the stopped half second had not passed, so it is
        // at 0.25 and not 0.75.
        Assert.Equal(0.25f, scaled.Value, 3);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        using var host = TestContent.Host();
        var box = new Box();
        Linear(box, 10f, 1f).SetDelay(0.5f);
        Run(host, 0.25f);
        Assert.Equal(0f, box.Value);
        // Changed during the delay. The remaining 0.25 s of delay pass, then half of the way from
        // 6 to 10 gives 8. A start value read at creation would give 5.
        box.Value = 6f;
        Run(host, 0.75f);
        Assert.Equal(8f, box.Value, 3);
    }

    // Timeline: a 0..0.5 (append), interval 0.5..0.75, b 0.75..1.25 (append), c 0.75..1.0 (join),
    // d 0.25..0.5 (insert), callback at 1.25 (append).
    [Theory]
    [InlineData(0.25f, 0.5f, 0f, 0f, 0f, false)]
    [InlineData(0.5f, 1f, 0f, 0f, 1f, false)]
    [InlineData(0.75f, 1f, 0f, 0f, 1f, false)]
    [InlineData(1.0f, 1f, 0.5f, 1f, 1f, false)]
    [InlineData(1.25f, 1f, 1f, 1f, 1f, true)]
    public void SequencesPlaceTweensByAppendJoinInsertAndIntervals(float seconds, float a, float b, float c, float d, bool called)
    {
        using var host = TestContent.Host();
        var boxes = new[] { new Box(), new Box(), new Box(), new Box() };
        var calls = 0;
        var seq = Tween.Sequence()
            .Append(Linear(boxes[0], 1f, 0.5f))
            .AppendInterval(0.25f)
            .Append(Linear(boxes[1], 1f, 0.5f))
            .Join(Linear(boxes[2], 1f, 0.25f))
            .Insert(0.25f, Linear(boxes[3], 1f, 0.25f))
            .AppendCallback(() => calls++);
        // 0.5 + 0.25 + 0.5: the joined and inserted tweens lie inside that span and add nothing to
        // it.
        Assert.Equal(1.25f, seq.Duration, 4);
        Run(host, seconds);
        // At 1.0 s, for example, b is 0.25 s into its 0.5 s and stands at 0.5, while c started
        // with it but lasts only 0.25 s and is already at 1.
        Assert.Equal(a, boxes[0].Value, 2);
        Assert.Equal(b, boxes[1].Value, 2);
        Assert.Equal(c, boxes[2].Value, 2);
        Assert.Equal(d, boxes[3].Value, 2);
        Assert.Equal(called ? 1 : 0, calls);
        Assert.Equal(!called, seq.IsActive);
    }

    [Fact]
    public void ARestartingSequenceReplaysItsTweensFromTheirStartsAndRunsTheirCallbacksEachLoop()
    {
        using var host = TestContent.Host();
        var box = new Box();
        var calls = 0;
        var firstDone = 0;
        Tween.Sequence()
            .Append(Linear(box, 1f, 0.5f).OnComplete(() => firstDone++))
            .Append(Linear(box, 3f, 0.5f))
            .InsertCallback(0.25f, () => calls++)
            .SetLoops(2);
        Run(host, 0.75f);
        // The second tween starts from the 1 the first one left, so halfway to 3 is 2.
        Assert.Equal(2f, box.Value, 2);
        Assert.Equal(1, firstDone);
        Run(host, 0.55f);
        // 0.75 + 0.55 = 1.3 s is 0.3 s into the second loop. The first tween is replayed from 0,
        // not from the 3 that ended loop one, so it stands at 0.3 / 0.5 = 0.6.
        Assert.Equal(0.6f, box.Value, 2);
        Assert.Equal(2, calls);
        // The callback at 0.25 has run again, but the first tween completes its second pass only
        // at 1.5 s.
        Assert.Equal(1, firstDone);
        Run(host, 1f);
        Assert.Equal(3f, box.Value);
        Assert.Equal(2, firstDone);
    }

    [Fact]
    public void ShortcutsTargetTheirObjectAndDieQuietlyWithIt()
    {
        using var host = TestContent.Host();
        var o = new SceneObject("o");
        var jumper = new SceneObject("jumper");
        var r = o.AddComponent<SpriteRenderer>();
        r.TweenFade(0f, 1f).SetEase(Ease.Linear);
        o.Transform.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        jumper.Transform.TweenJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);
        Run(host, 0.5f);
        Assert.Equal(0.5f, r.Color.A, 2);
        Assert.Equal(2f, o.Transform.Position.X, 2);
        Assert.Equal(2f, jumper.Transform.Position.X, 2);
        // A single jump peaks at half time, so Y is the full jump height of 2 while X is halfway
        // to 4.
        Assert.Equal(2f, jumper.Transform.Position.Y, 2);
        // Only the fade has the renderer as its target; the move on the same object belongs to the
        // transform.
        Assert.Equal(1, Tween.KillTweensOf(r));
        World.Destroy(o);
        World.Destroy(jumper);
        // The objects are destroyed while their tweens are half done. After two frames none may
        // still be running.
        host.Step();
        host.Step();
        Assert.Equal(0, host.Core.Tweens.RunningCount);
    }
}
