using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Desktop.Demo;

/// <summary>Keeps the 8 × 8 grid and the spare tile below it in view whatever the window's shape.</summary>
public sealed class DemoCameraFit : Component
{
    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_camera is null) return;
        // 9.6 units across and 14 units tall must fit.
        _camera.OrthographicSize = MathF.Max(7f, 4.8f / _camera.Aspect);
    }
}
