using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.Timing;
using Octile.Engine.UI;

namespace Octile.Tests.Engine;

/// <summary>A World on a virtual clock with helpers to build interface elements and push touches.</summary>
internal sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiFixture(int width = 1080, int height = 1920)
    {
        World = new World(Clock);
        World.Screen.SetSize(width, height);
        World.Step(); // the first frame has no length; from here on every Step is one 60th of a second
    }

    public VirtualClock Clock { get; } = new();

    public World World { get; }

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = World.CreateObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle centred on the anchor point with the given offset and size.</summary>
    public RectTransform Rect(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = World.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public RectTransform FullScreen(GameObject parent, string name)
    {
        var rt = World.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            World.Step();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed (whole frames, rounded).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Tap(Vector2 screen)
    {
        World.Input.PointerDown(screen);
        Step();
        World.Input.PointerUp(screen);
        Step();
    }

    public void Dispose() => World.Dispose();
}
