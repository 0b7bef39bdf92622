using Octile.Engine.Scene;

namespace Octile.Game.Screens;

/// <summary>
/// Runs a layout's <see cref="fit"/> whenever the interface scale differs from the one it last fitted, so rows of
/// controls that grow side by side make room for each other (also right after a change on the settings screen).
/// </summary>
public sealed class ScaleFit : Component
{
    public Action<float>? fit;

    private float _fitted = float.NaN;

    protected override void Update() => Refit();

    public void Refit()
    {
        // In a group that grows as a whole, nothing grows on its own.
        float k = InGroup() ? 1f : World.Ui.InterfaceScale;
        if (k == _fitted || fit is null) return;
        _fitted = k;
        fit(k);
    }

    private bool InGroup()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Engine.UI.RectTransform>() is { ScalesAsGroup: true }) return true;
        }
        return false;
    }
}
