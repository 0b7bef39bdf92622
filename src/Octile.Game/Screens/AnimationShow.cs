using System.Collections;
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;

namespace Octile.Game.Screens;

/// <summary>Pops its object in along a scale curve each time the object is shown; with motion reduced it shows at its size.</summary>
public sealed class AnimationShow : Component
{
    public AnimationCurve? animationCurve;

    /// <summary>Curve time per second.</summary>
    public float speed = 3f;

    protected override void OnEnable()
    {
        if (animationCurve is not null) StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        float t = 0f;
        while (t <= 1f)
        {
            float s = Progress.DisplaySettings.ReduceMotion(World) ? 1f : animationCurve!.Evaluate(t);
            Transform.LocalScale = new Vector3(s, s, s);
            t += Time.DeltaTime * speed;
            yield return null;
        }
    }
}
