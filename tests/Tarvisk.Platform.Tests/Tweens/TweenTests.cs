/*
 * Runs tweens in a TestWorld stepped by hand and checks where they end, in which frame, and which
 * callbacks fire. A test creates an object, starts a tween on it and then advances frames. One
 * step is a sixtieth of a second, so durations turn into exact frame counts, such as 0.35 s = 21
 * frames. xUnit builds a new instance for each case, so frame numbers start afresh and Dispose
 * ends that case's world.
 */
using System.Numerics;
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Scenes;
using Tarvisk.Platform.Tweens;

namespace Tarvisk.Platform.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Gives the fade and size tweens something to write to without a real widget; alpha starts at
    /// 1, the value the fades run from.
    /// </summary>
    sealed class Panel : Behaviour, IFadeTarget, ISizeTarget
    {
        public float alpha { get; set; } = 1;

        public Vector2 sizeDelta { get; set; }
    }

    /// <summary>
    /// Compares by distance because interpolated float positions can miss the target by rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_jump_of_035_seconds_completes_in_its_21st_frame_at_the_target()
    {
        var piece = new GameObject("piece_e2").transform;
        var completedIn = 0;
        var highest = 0f;
        piece.DOJump(new Vector3(0, 0, 2), 1, 1, 0.35f)
            .OnUpdate(() => highest = MathF.Max(highest, piece.position.Y))
            .OnComplete(() => completedIn = Time.frameCount);

        test.Steps(20);
        Assert.Equal(0, completedIn);
        test.Step();

        Assert.Equal(21, completedIn);
        Near(new Vector3(0, 0, 2), piece.position);
        // The top of the arc need not fall on a frame, so the highest sampled point may lie a
        // little under the jump height of 1.
        Assert.InRange(highest, 0.95f, 1f);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void Yoyo_loops_end_at_the_start_after_an_even_count_and_at_the_end_after_an_odd_one(int loops, float endsAt)
    {
        var piece = new GameObject("piece").transform;
        var frames = 0;
        var done = false;
        piece.DOMove(new Vector3(1, 0, 0), 0.35f).SetLoops(loops, LoopType.Yoyo).OnUpdate(() => frames++).OnComplete(() => done = true);

        // Loops run back to back with no extra frame between them: 2 loops take 42 frames and 3
        // take 63, and one frame earlier the tween must still be running.
        test.Steps(21 * loops - 1);
        Assert.False(done);
        test.Step();

        Assert.True(done);
        Assert.Equal(21 * loops, frames);
        Near(new Vector3(endsAt, 0, 0), piece.position);
    }

    [Fact]
    public void Halfway_through_a_yoyo_the_value_is_at_the_far_end()
    {
        var panel = new GameObject("panel").AddComponent<Panel>();
        // Linear keeps value proportional to time: 30 frames bring alpha from 1 to 0, and 15 more
        // bring it half way back.
        panel.DOFade(0, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        test.Steps(30);
        Assert.Equal(0, panel.alpha, 3);
        test.Steps(15);
        Assert.Equal(0.5f, panel.alpha, 3);
    }

    [Fact]
    public void A_killed_tween_never_calls_back_and_stops_changing_its_target()
    {
        var piece = new GameObject("piece").transform;
        var calls = 0;
        // Completion adds 100, so one counter catches either callback after the kill.
        var tween = piece.DOMove(new Vector3(4, 0, 0), 0.35f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        test.Steps(5);
        var stoppedAt = piece.position;
        var updates = calls;

        tween.Kill();
        // Runs well past the 16 frames the tween had left.
        test.Steps(30);

        Assert.Equal(updates, calls);
        Assert.Equal(stoppedAt, piece.position);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_calls_back_once()
    {
        var piece = new GameObject("piece").transform;
        var completions = 0;
        piece.DOMove(new Vector3(4, 0, 0), 1).OnComplete(() => completions++);
        test.Step();

        // The return value counts the tweens killed. The 70 steps that follow pass the natural end
        // at frame 60, where a second completion would show up.
        Assert.Equal(1, piece.DOKill(complete: true));
        test.Steps(70);

        Assert.Equal(1, completions);
        Near(new Vector3(4, 0, 0), piece.position);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_without_calling_back()
    {
        var piece = new GameObject("pawn").transform;
        var completed = false;
        piece.DOMove(Vector3.One, 0.1f).OnComplete(() => completed = true);
        SceneObject.Destroy(piece.gameObject);
        // 0.1 s is 6 frames, so a tween still alive would have completed within these 10.
        test.Steps(10);
        Assert.False(completed);
    }

    [Fact]
    public void A_speed_based_fade_reads_its_duration_as_alpha_per_second()
    {
        var panel = new GameObject("logo").AddComponent<Panel>();
        var done = 0;
        // The distance is 1 - 0.25 = 0.75, which at 0.75 per second takes 1 s, or 60 frames; read
        // as a plain duration it would finish in frame 45.
        panel.DOFade(0.25f, 0.75f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = Time.frameCount);
        test.Steps(70);
        Assert.Equal(60, done);
        Assert.Equal(0.25f, panel.alpha, 4);
    }

    [Fact]
    public void From_starts_at_the_given_value_and_returns_to_the_current_one()
    {
        var panel = new GameObject("panel").AddComponent<Panel>();
        panel.sizeDelta = new Vector2(100, 50);
        panel.DOSizeDelta(new Vector2(0, 0), 0.5f).From();
        // From() applies the start value at once, before a step runs.
        Assert.Equal(Vector2.Zero, panel.sizeDelta);
        test.Steps(30);
        Assert.Equal(new Vector2(100, 50), panel.sizeDelta);
    }

    [Fact]
    public void A_plain_value_tween_of_zero_duration_lands_in_the_next_frame()
    {
        var value = 3f;
        // Even with no duration the setter waits for the next step, so the value is still 3 right
        // after this call.
        DOTween.To(() => value, v => value = v, 7, 0);
        Assert.Equal(3, value);
        test.Step();
        Assert.Equal(7, value);
    }
}
