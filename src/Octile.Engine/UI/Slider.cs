using System.Numerics;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// A horizontal control holding a value 0..1. <see cref="OnValueChanged"/> fires whenever the value changes,
/// whether a touch drags it or code sets it; setting the value it already has fires nothing.
/// A touch on it moves the value to the touched point and drags it from there.
/// </summary>
public sealed class Slider : Component
{
    private float _value;

    /// <summary>Receives the new value.</summary>
    public event Action<float>? OnValueChanged;

    public bool Interactable { get; set; } = true;

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Stretched from the left of its parent to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Anchored at the value along its parent, which is the track the handle slides on.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>0..1, clamped.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public bool IsInteractableInHierarchy =>
        Interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(GameObject);

    private void Set(float value, bool notify)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(v);
    }

    protected internal override void Awake() => UpdateVisuals();

    private void UpdateVisuals()
    {
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(_value, _fillRect.AnchorMax.Y);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = new Vector2(_value, _handleRect.AnchorMin.Y);
            _handleRect.AnchorMax = new Vector2(_value, _handleRect.AnchorMax.Y);
        }
    }

    /// <summary>Moves the value to where the screen point lies along the track.</summary>
    internal void DragTo(Vector2 screen)
    {
        var track = HandleRect?.Transform.Parent?.GameObject ?? FillRect?.Transform.Parent?.GameObject ?? GameObject;
        UiLayout.Resolve(track, out Matrix3x2 m, out Rect local, out Canvas? canvas);
        float f = canvas?.ScaleFactor ?? 1f;
        if (local.Width <= 0 || !Matrix3x2.Invert(m * Matrix3x2.CreateScale(f), out Matrix3x2 inv)) return;
        Vector2 p = Vector2.Transform(screen, inv);
        Value = (p.X - local.X) / local.Width;
    }
}
