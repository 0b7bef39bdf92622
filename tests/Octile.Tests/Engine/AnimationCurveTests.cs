using Octile.Engine.Animation;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.5f, 0.5f },
        { "linear", -1f, 0f },      // held before the first key
        { "linear", 7f, 1f },       // held after the last key
        { "flat", 0.25f, 0.15625f }, // smoothstep: 3s² − 2s³
        { "flat", 0.5f, 0.5f },
        { "steep start", 0.5f, 0.75f }, // out-tangent 2 at the first key
        { "pop", 0.5f, 1.2f },       // middle key hit exactly
        { "pop", 0.75f, 1.1625f },   // between the middle and the end key: the middle slope comes from its neighbours (1)
        { "step", 0.99f, 0f },       // infinite tangent holds the value until the next key
        { "step", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_hermite_segments_and_clamps_outside(string curve, float t, float expected)
    {
        AnimationCurve c = curve switch
        {
            "linear" => AnimationCurve.Linear(0, 0, 1, 1),
            "flat" => AnimationCurve.EaseInOut(0, 0, 1, 1),
            "steep start" => new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1)),
            "pop" => AnimationCurve.Smooth((0f, 0f), (0.5f, 1.2f), (1f, 1f)),
            "step" => new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(curve)),
        };
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var c = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        c.AddKey(new Keyframe(0.5f, 3));
        Assert.Equal([0f, 0.5f, 1f], c.Keys.Select(k => k.Time));
        Assert.Equal(3f, c.Evaluate(0.5f));
        Assert.Equal(1f, c.EndTime);
    }
}
