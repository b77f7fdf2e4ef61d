using Cremolo.Platform.Animation;

namespace Cremolo.Tests;

public class AnimatorHelperTests : EngineTest
{
    private readonly SceneObject m_object;
    private readonly Animator m_animator;
    private readonly AnimatorHelper m_helper;
    private readonly List<string> m_calls = [];

    public AnimatorHelperTests()
    {
        Host.FrameDelta = 0.25f;
        m_object = new SceneObject("Character");
        m_animator = m_object.AddAnimator(new AnimatorController(
                new AnimationClip("A", length: 1), new AnimationClip("B", length: 1), new AnimationClip("Zero"),
                new AnimationClip("Loop", loop: true, length: 1), new AnimationClip("Go", length: 1),
                new AnimationClip("Next", length: 1))
            .Transition("Go", "Next", exitTime: 0.5f));
        m_helper = m_object.AddComponent<AnimatorHelper>();
        m_helper.SetStates(["A", "B", "Zero", "Loop", "Go", "Next", "Unplayable"]);
    }

    // Frames are counted from the first. Each word plays a state with a callback that notes it; "?" asks to leave a
    // state that is already current alone; "." runs a frame; "off"/"on" disable and enable the helper; "hide"/"show"
    // deactivate and activate its object. The clips last one second and a frame a quarter.
    [Theory]
    [InlineData("A . . . . . . . .", "A@5")]
    [InlineData("A . . B . . . . . . .", "B@7")]
    [InlineData("Go . . . . . .", "Go@3")]
    [InlineData("Zero . . .", "Zero@2")]
    [InlineData("Loop . . . . . . . . . . .", "Loop@5")]
    [InlineData("A . A? . . . . . .", "A@5")]
    [InlineData("A? . . . . . .", "")]
    [InlineData("hide A show . . . . . .", "")]
    [InlineData("A . . off on . . . . . .", "A@6")]
    [InlineData("A . . off . . on . . . . . .", "A@8")]
    [InlineData("Nope . . .", "Nope@1")]
    [InlineData("Unplayable . .", "Unplayable@1")]
    public void EachRequestIsAnsweredOnceWhenItsStateEnds(string script, string expected)
    {
        Host.ThrowLoggedExceptions = false;
        int frame = 0;
        foreach (string word in script.Split(' '))
        {
            switch (word)
            {
                case ".": frame++; Host.Step(); break;
                case "off": m_helper.Enabled = false; break;
                case "on": m_helper.Enabled = true; break;
                case "hide": m_object.SetActive(false); break;
                case "show": m_object.SetActive(true); break;
                default:
                    string state = word.TrimEnd('?');
                    m_helper.Play(state, () => m_calls.Add($"{word}@{frame}"), checkIsPlayingFirst: word.EndsWith('?'));
                    break;
            }
        }

        Assert.Equal(expected, string.Join(" ", m_calls));
    }

    [Fact]
    public void AMissingStateIsReportedOnceAndStillAnswered()
    {
        for (int i = 0; i < 3; i++)
            m_helper.Play("Nope", () => m_calls.Add("Nope"));
        m_helper.Play("Unplayable");
        Host.Step();

        Assert.Equal(3, m_calls.Count);
        Assert.Equal(2, Host.Errors.Count);
        Assert.Contains("\"Nope\"", Host.Errors[0]);
    }

    [Fact]
    public void ACallbackMayPlayAgainAndTheFinishedStateStaysNamed()
    {
        m_helper.Play("Zero", () => m_helper.Play("B", () => m_calls.Add("B")));
        Host.Step(2);
        Assert.Equal("", m_helper.GetCurrentStateName());
        Host.Step();
        Assert.Equal("B", m_helper.GetCurrentStateName());

        Host.Step(10);
        Assert.Equal(["B"], m_calls);
        Assert.Equal("B", m_helper.GetCurrentStateName());
        Assert.Equal("", m_helper.GetCurrentStateName(layer: 1));
    }

    /// <summary>A cat walks and rests, state after state, all day: each play and each end make no garbage.</summary>
    [Fact]
    public void PlayingStateAfterStateAllocatesNothing()
    {
        int ended = 0;
        Action end = () => ended++;
        void Round()
        {
            m_helper.Play("A", end);
            Host.Step(2);
            m_helper.Play("B", end);
            Host.Step(6);
        }
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(11, ended);
        Assert.Equal("B", m_helper.GetCurrentStateName());
    }

    /// <summary>
    /// The first state a helper plays, as a card's first tap or a machine's first press plays one, makes no garbage:
    /// the base layer's record and the list of watched layers come with the helper. Made then, they cost some 230 B.
    /// </summary>
    [Fact]
    public void TheFirstStatePlayedAllocatesNothing()
    {
        Host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        m_helper.Play("A");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Host.Step();

        Assert.Equal(0, bytes);
        Assert.Equal("A", m_helper.GetCurrentStateName());
    }

    [Fact]
    public void DisablingStopsTheAnimatorAndEnablingResumesItWhereItWas()
    {
        m_helper.Play("B");
        Host.Step(3);
        m_helper.Enabled = false;
        Assert.False(m_animator.Enabled);
        Host.Step(2);

        m_helper.Enabled = true;
        Assert.True(m_animator.Enabled);
        Assert.Equal(("B", 0.5f), (m_animator.GetCurrentStateInfo().Name, m_helper.GetCurrentStateNormalisedTime()));
    }

    [Fact]
    public void ParametersAndSpeedReachTheAnimator()
    {
        m_helper.SetFloat("Mood", 0.5f);
        m_helper.SetBool("Awake", true);
        m_helper.SetInt("Count", 3);
        m_helper.SetAnimatorSpeed(2);

        Assert.Equal((0.5f, true, 3, 2f), (m_animator.GetFloat("Mood"), m_animator.GetBool("Awake"), m_animator.GetInt("Count"),
            m_animator.Speed));
        Assert.True(m_helper.HasAnimationStateWithName("Loop"));
        m_helper.ChangeAnimaState(0, "Renamed");
        Assert.Equal((-1, "Renamed"), (m_helper.m_animStates[0].animationNameHash, m_helper.m_animStates[0].ToString()));
    }
}
