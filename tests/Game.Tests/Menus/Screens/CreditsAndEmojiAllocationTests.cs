/*
 * Runs the credits roll and twenty emoji bubbles together and requires a hundred frames of both to
 * allocate no memory. Set-up and the roll's opening waits happen before the measurement, so only
 * steady frames are counted. The closing checks prove that the roll moved and the bubbles stayed
 * readable, since an idle scene would allocate nothing either.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Cinematics.Dialogue;
using Korvath;

namespace Game.Tests.Menus.Screens;

public class CreditsAndEmojiAllocationTests
{
    [Fact]
    public void TheCreditsRollAndTwentyBubblesOverTurningParentsAllocateNothingInSteadyFrames()
    {
        using var host = CreditsTests.HostWithAudio();
        var manager = new SceneObject("EmojiManager").AddComponent<EmojiManager>();
        EmojiTests.Seed(manager, EmojiType.QuestionMark);
        host.Step();
        var parents = new List<SceneObject>();
        for (var i = 0; i < 20; i++)
        {
            var parent = new SceneObject("Enemy" + i);
            parents.Add(parent);
            // A null here would mean fewer than twenty bubbles were being measured.
            Assert.NotNull(manager.ShowEmoji(EmojiType.QuestionMark, parent, 1000f, 1.5f, 0.2f));
        }
        CreditsManager.Instance!.Show();
        var scroll = World.Find("Scroll")!.GetComponent<RectTransform>()!;
        // Past the roll's opening waits.
        host.RunFrames(300);
        var before = scroll.AnchoredPosition.Y;
        var right = Vector3.One;
        var left = new Vector3(-1f, 1f, 1f);

        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var f = 0; f < 100; f++)
            {
                // The parity of f + i turns every parent on every frame, with neighbours facing
                // opposite ways: parent 0 starts mirrored, parent 1 does not.
                for (var i = 0; i < parents.Count; i++) parents[i].Transform.LocalScale = (f + i) % 2 == 0 ? left : right;
                host.Step();
            }
        });

        Assert.True(scroll.AnchoredPosition.Y > before + 50, "the credits did not roll");
        // The last frame is f = 99, which leaves the odd-numbered parents at -1. A positive world
        // scale there means the bubble has countered its parent's mirroring.
        Assert.All(parents, p => Assert.True(p.Transform.GetChild(0).LossyScale.X > 0f));
        Assert.Equal(0, bytes);
    }
}
