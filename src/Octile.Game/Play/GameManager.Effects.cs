using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Play;

public sealed partial class GameManager
{
    private Slider? _debugSliderControl;

    /// <summary>The slider of <see cref="debugSlider"/>, or none.</summary>
    internal Slider? DebugSlider =>
        _debugSliderControl.Exists() ? _debugSliderControl : _debugSliderControl = debugSlider?.GetComponentInChildren<Slider>();

    private readonly List<GameObject> _touchEffects = new(8);
    private readonly List<GameObject> _spawnEffects = new(8);

    /// <summary>A copy of the touch effect at <paramref name="at"/>; the copy switches itself off when it has played.</summary>
    internal void PlayTouchEffect(Vector3 at) => PlayEffect(touchPs, _touchEffects, at);

    /// <summary>A copy of the spawn effect at <paramref name="at"/>.</summary>
    public void PlaySpawnEffect(Vector3 at) => PlayEffect(spawnBlockPs, _spawnEffects, at);

    // A copy that has played waits, switched off, for the next effect of its kind: once there are as many as
    // play at a time, playing one creates nothing.
    private void PlayEffect(Prefab? template, List<GameObject> copies, Vector3 at)
    {
        if (template is null) return;
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (!copy.Exists())
            {
                copies.RemoveAt(i);
                continue;
            }
            if (copy.ActiveSelf) continue;
            copy.Transform.Position = at;
            copy.SetActive(true);
            return;
        }
        // Placed before it wakes: an effect that starts on waking emits where it stands.
        using (World.BeginBuild())
        {
            var copy = World.Instantiate(template);
            copy.Transform.Position = at;
            if (copy.GetComponent<ParticleSystem>() is { } ps) ps.StopAction = StopAction.Disable;
            copies.Add(copy);
        }
    }
}
