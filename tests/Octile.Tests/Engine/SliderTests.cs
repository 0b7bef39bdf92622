/*
 * Checks when a Slider raises OnValueChanged. Values are clamped to 0 to 1 and compared with the
 * current one before the event is raised, also when a listener sets the value again.
 */
using Octile.Engine.UI;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class SliderTests
{
    [Fact]
    public void Setting_the_value_from_code_fires_once_per_change_and_never_for_an_equal_value()
    {
        using var f = new UiFixture();
        var slider = f.World.CreateObject("slider").AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged += seen.Add;

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 1.5f; // clamped to 1
        slider.Value = 1f;
        // Changes the value silently, so the next line sets an equal value and raises nothing
        // either.
        slider.SetValueWithoutNotify(0.2f);
        slider.Value = 0.2f;
        // Clamped to 0, which differs from 0.2 and gives the third event.
        slider.Value = -3f;

        Assert.Equal([0.5f, 1f, 0f], seen);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_listener_that_sets_the_value_again_sees_its_own_change_and_ends_on_it()
    {
        using var f = new UiFixture();
        var slider = f.World.CreateObject("slider").AddComponent<Slider>();
        var seen = new List<(float Arg, float Read)>();
        slider.OnValueChanged += v =>
        {
            seen.Add((v, slider.Value));
            if (v is > 0f and < 0.1f) slider.Value = 0f; // snap small values to off
        };

        slider.Value = 0.05f;

        // The listener records before it snaps, so the outer call comes first. The nested call
        // passes 0, which fails the > 0 test and ends the recursion.
        Assert.Equal([(0.05f, 0.05f), (0f, 0f)], seen);
        Assert.Equal(0f, slider.Value);
    }
}
