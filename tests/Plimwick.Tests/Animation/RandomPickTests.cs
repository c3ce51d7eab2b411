/*
 * Tests two ways of picking a random animation: AnimationRandomizer, which plays a clip when it is
 * enabled, and AnimationRandomSelector, a state behaviour that sets the poseIndex parameter after
 * a delay. Both act on an Animator made by Player, whose controller has no transitions, so no
 * state change comes from the controller itself.
 */
using Plimwick.Animation;
using Plimwick.Engine.Animation;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Randomness;
using Plimwick.Engine.Scene;

namespace Plimwick.Tests.Animation;

public sealed class RandomPickTests : GameTest
{
    static AnimationClip Clip(string name) => new(name, 1, true);

    /// <summary>
    /// The first name is the starting state and carries the behaviour, so at least one name is
    /// needed.
    /// </summary>
    static Animator Player(IEnumerable<string> states, StateMachineBehaviour? behaviour = null)
    {
        var list = states.Select(s => new AnimatorState(s, Clip(s))).ToArray();
        if (behaviour != null) list[0].Behaviours.Add(behaviour);
        var controller = new AnimatorController("poses", new[] { new AnimatorParameter("poseIndex", AnimatorParameterKind.Int) },
            list, Array.Empty<AnimatorTransition>(), list[0].Name);
        var animator = new GameObject("character").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void Randomizer_plays_one_of_the_first_three_clips_at_most(int clips, int expectedChoices)
    {
        // A fixed seed makes the 200 picks repeatable, enough for each of at most three choices to
        // turn up.
        FreeRandom.Seed(7);
        var names = Enumerable.Range(0, clips).Select(i => "clip" + i).ToArray();
        // The added starting state is none of the clips, so a first enabling that picked nothing
        // would put "rest" into the played set and fail the test.
        var player = Player(names.Prepend("rest"));
        var holder = new GameObject("randomizer");
        // Inactive before the component is added, so that it is first enabled with its player and
        // clips already set.
        holder.SetActive(false);
        var randomizer = holder.AddComponent<AnimationRandomizer>();
        randomizer.animationPlayer = player;
        randomizer.animationClips = names.Select(Clip).ToArray();

        var played = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            holder.SetActive(true);
            played.Add(player.CurrentStateName!);
            holder.SetActive(false);
        }
        Assert.Equal(names.Take(expectedChoices).ToHashSet(), played);
    }

    [Fact]
    public void Randomizer_without_clips_leaves_the_player_alone()
    {
        var player = Player(new[] { "rest" });
        var randomizer = new GameObject("randomizer").AddComponent<AnimationRandomizer>();
        randomizer.animationPlayer = player;
        randomizer.Enabled = false;
        randomizer.Enabled = true;
        Assert.Equal("rest", player.CurrentStateName);
    }

    [Fact]
    public void Selector_clears_the_pose_on_entry_and_picks_one_after_three_to_five_seconds()
    {
        var log = new RecordingLogSink();
        Log.AddSink(log);
        try
        {
            var selector = new AnimationRandomSelector { animationCount = 4 };
            var player = Player(new[] { "idle" }, selector);
            // A value outside the picks 0 to 3 and unlike -1, so the check after Play shows that
            // entering the state reset it.
            player.SetInteger("poseIndex", 9);
            player.Play("idle");
            Assert.Equal(-1, player.GetInteger(Animator.StringToHash("poseIndex")));

            Run(180);   // 3 s: never before the earliest pick
            Assert.Equal(-1, player.GetInteger(Animator.StringToHash("poseIndex")));
            Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("chose ", StringComparison.Ordinal));
            // 180 + 125 frames at 60 a second are about 5.08 s, just past the latest pick.
            Run(125);   // past 5 s
            Assert.InRange(player.GetInteger(Animator.StringToHash("poseIndex")), 0, 3);
            Assert.Contains(log.Lines, l => l.Message == "chose " + player.GetInteger(Animator.StringToHash("poseIndex")));
        }
        finally { Log.RemoveSink(log); }
    }
}
