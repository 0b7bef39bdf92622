/*
 * Checks tweens of colours, alphas, anchors and positions, from start to completion, kill or loss
 * of their target. Each test starts tweens on components in a UiFixture's world, steps frames of
 * 1/60 s, and reads the tweened property along with flags set by OnComplete. Tweens live in the
 * World's Tweens, which the tests ask for active counts and kills. Calls that shape a tween, such
 * as SetDelay and SetRealTime, are chained before the first step.
 */
using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Tweening;
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class TweenTests
{
    [Fact]
    public void A_fade_reaches_its_exact_end_after_its_duration_and_completes_once()
    {
        using var f = new UiFixture();
        var image = f.World.CreateObject("logo").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        int completed = 0;
        image.FadeTo(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        f.Step(15); // a quarter second
        // The fade is halfway, 0.25 of 0.5 s, and the linear ease makes alpha 0.5 there.
        Assert.Equal(0.5f, image.Color.A, 3);
        Assert.Equal(0.2f, image.Color.R); // only alpha moves
        // 29 frames in all, one short of the 30 that make half a second.
        f.Step(14);
        Assert.Equal(0, completed);
        f.Step();
        // Compared without a tolerance: the last frame must write the end value itself, not a sum
        // that comes close to it.
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(1, completed);
        f.Step(10);
        Assert.Equal(1, completed);
        // A finished tween must also leave the active list.
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Under_time_scale_zero_a_real_time_tween_completes_and_a_game_time_one_stands_still()
    {
        using var f = new UiFixture();
        var bg = f.World.CreateObject("bg").AddComponent<Image>();
        bg.Alpha = 0f;
        var window = f.World.CreateObject("window").AddComponent<RectTransform>();
        window.AnchoredPosition = new Vector2(0, 1060);
        var group = f.World.CreateObject("group").AddComponent<CanvasGroup>();
        f.World.Time.TimeScale = 0f;
        bool realDone = false, gameDone = false;

        bg.FadeTo(0.45f, 0.33f).SetEase(Ease.InOutCubic).SetRealTime(true);
        window.MoveAnchorY(0f, 0.45f).SetEase(Ease.OutBack).SetRealTime().OnComplete(() => realDone = true);
        group.FadeTo(0f, 0.2f).OnComplete(() => gameDone = true);

        // Longer than both real-time tweens (0.33 and 0.45 s) and the game-time one (0.2 s), so
        // only the time scale can hold the last one back.
        f.StepSeconds(0.6f);
        Assert.Equal(0.45f, bg.Alpha);
        // OutBack overshoots on its way, so this also shows that the tween settles on its exact
        // target.
        Assert.Equal(new Vector2(0, 0), window.AnchoredPosition);
        Assert.True(realDone);
        Assert.Equal(1f, group.Alpha);
        Assert.False(gameDone);

        f.World.Time.TimeScale = 1f;
        // The fade needs its whole 0.2 s from here, as no game time has passed for it yet.
        f.StepSeconds(0.25f);
        Assert.True(gameDone);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_it_begins_so_later_writes_are_respected()
    {
        using var f = new UiFixture();
        var button = f.World.CreateObject("play").AddComponent<RectTransform>();
        button.MoveAnchorX(0f, 0.5f).SetEase(Ease.Linear).SetDelay(0.33f);
        button.AnchoredPosition = new Vector2(-800, 12); // set after the tween was made, before it runs

        f.StepSeconds(0.3f);
        Assert.Equal(-800f, button.AnchoredPosition.X);
        // Brings the total to 0.58 s: the delay of 0.33 s plus half of the 0.5 s move, so X is
        // near -400. The range allows for frames that do not land exactly on that time.
        f.StepSeconds(0.33f + 0.25f - 0.3f);
        Assert.InRange(button.AnchoredPosition.X, -420f, -380f);
        Assert.Equal(12f, button.AnchoredPosition.Y);
        // The total of 0.88 s is past the end at 0.83 s. Y keeps 12, as only X is tweened.
        f.StepSeconds(0.3f);
        Assert.Equal(new Vector2(0, 12), button.AnchoredPosition);
    }

    [Fact]
    public void Kill_stops_every_tween_of_the_target_without_completing_and_leaves_others_running()
    {
        using var f = new UiFixture();
        var obj = f.World.CreateObject("overlay");
        var bg = obj.AddComponent<Image>();
        var rect = obj.AddComponent<RectTransform>();
        var other = f.World.CreateObject("other").AddComponent<SpriteRenderer>();
        var calls = new List<string>();
        bg.FadeTo(0f, 1f).OnComplete(() => calls.Add("bg"));
        rect.MoveAnchorY(500f, 1f).OnComplete(() => calls.Add("rect"));
        other.ColorTo(Color.Black, 0.5f).OnComplete(() => calls.Add("other"));

        f.Step(10);
        Assert.True(f.World.Tweens.IsTweening(obj));
        // Killing by component takes only the tween on that component, although rect shares the
        // object.
        Assert.Equal(1, f.World.Tweens.Kill(bg));
        float alphaAtKill = bg.Alpha;
        // Killing by object reaches the tweens on its components; bg's is already gone, so one is
        // left to count.
        Assert.Equal(1, obj.KillTweens());
        float yAtKill = rect.AnchoredPosition.Y;
        Assert.False(f.World.Tweens.IsTweening(obj));
        // Long enough for the killed tweens of 1 s to have ended, so a survivor would have called
        // back or moved its value.
        f.StepSeconds(1.2f);

        Assert.Equal(["other"], calls);
        Assert.Equal(alphaAtKill, bg.Alpha);
        Assert.Equal(yAtKill, rect.AnchoredPosition.Y);
        Assert.Equal(Color.Black, other.Color);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back()
    {
        using var f = new UiFixture();
        var group = f.World.CreateObject("panel").AddComponent<CanvasGroup>();
        bool done = false;
        group.FadeTo(0f, 5f).SetDelay(1f).OnComplete(() => done = true);

        // No frame has run and the delay is still pending, so the tween has not begun, yet it must
        // still write its end value and call back.
        f.World.Tweens.Kill(group, complete: true);

        Assert.True(done);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_silently()
    {
        using var f = new UiFixture();
        var tile = f.World.CreateObject("tile");
        var sr = tile.AddComponent<SpriteRenderer>();
        bool done = false;
        var tween = sr.FadeTo(0f, 0.5f).OnComplete(() => done = true);
        // About 0.08 s in, so the tween is in mid-run when its target goes.
        f.Step(5);
        f.World.Destroy(tile);
        // Runs past the 0.5 s duration, when the callback would have come had the tween lived on.
        f.StepSeconds(1f);

        Assert.False(done);
        Assert.False(tween.IsActive);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        using var f = new UiFixture();
        var image = f.World.CreateObject("img").AddComponent<Image>();
        // With no duration the tween ends in the first frame, which frees its slot while the
        // handle is still held.
        var first = image.FadeTo(0f, 0f);
        f.Step();
        Assert.False(first.IsActive);

        bool secondDone = false;
        var second = image.FadeTo(0.5f, 0.1f).OnComplete(() => secondDone = true);
        // Had this reached the second tween, its completion flag below would stay false.
        first.Kill();
        // Had this callback been attached to the live tween, its exception would come up when that
        // tween completes.
        first.OnComplete(() => throw new InvalidOperationException("stale handle reached a live tween"));
        f.StepSeconds(0.2f);

        Assert.True(secondDone);
        Assert.False(second.IsActive);
        Assert.Equal(0.5f, image.Alpha);
    }

    [Fact]
    public void A_tween_started_from_a_completion_callback_runs_next_frame()
    {
        using var f = new UiFixture();
        var t = f.World.CreateObject("sprite").Transform;
        t.MoveTo(new Vector3(1, 0, 0), 0.1f).OnComplete(() => t.MoveTo(new Vector3(1, 2, 0), 0.1f));

        // Covers both moves of 0.1 s with time to spare for the frame between them.
        f.StepSeconds(0.3f);

        Assert.Equal(new Vector3(1, 2, 0), t.Position);
    }
}
