using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Play;

public sealed partial class GameManager
{
    private Slider? _debugSliderControl;

    /// <summary>The slider of <see cref="debugSlider"/>, or none.</summary>
    internal Slider? DebugSlider =>
        _debugSliderControl.Exists() ? _debugSliderControl : _debugSliderControl = debugSlider?.GetComponentInChildren<Slider>();

    /// <summary>A copy of the touch effect at <paramref name="at"/>; the copy removes itself when it has played.</summary>
    internal void PlayTouchEffect(Vector3 at) => PlayEffect(touchPs, at);

    /// <summary>A copy of the spawn effect at <paramref name="at"/>.</summary>
    public void PlaySpawnEffect(Vector3 at) => PlayEffect(spawnBlockPs, at);

    private void PlayEffect(Prefab? template, Vector3 at)
    {
        if (template is null) return;
        // Placed before it wakes: an effect that starts on waking emits where it stands.
        using (World.BeginBuild())
        {
            var copy = World.Instantiate(template);
            copy.Transform.Position = at;
        }
    }
}
