using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when a touch that began on it is released over it. Its target
/// graphic (the image on its object unless set) shows <see cref="PressedTint"/> while held and
/// <see cref="DisabledTint"/> while the button itself is not interactable, and <see cref="HoverTint"/> while a
/// mouse rests over it.
/// </summary>
public sealed class Button : Component
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;
    private Graphic? _target;

    public event Action? OnClick;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Above 1: the colour lightens (a channel stops at full).</summary>
    public Color HoverTint { get; set; } = new(1.18f, 1.18f, 1.18f, 1f);

    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target is not null) _target.Tint = Color.White;
            _target = value;
            RefreshTint();
        }
    }

    public bool IsPressed => _pressed;

    /// <summary>A mouse pointer rests over it, no button held.</summary>
    public bool IsHovered => _hovered;

    /// <summary>Whether touches reach it: active, enabled, interactable, and every panel group above allows it.</summary>
    public bool IsInteractableInHierarchy =>
        _interactable && IsActiveAndEnabled && UiSystem.GroupsAllowInteraction(GameObject);

    /// <summary>Raises the click as a touch would; ignored while <see cref="IsInteractableInHierarchy"/> is false.</summary>
    public void Click()
    {
        if (!IsInteractableInHierarchy) return;
        OnClick?.Invoke();
    }

    internal void SetPressed(bool pressed)
    {
        _pressed = pressed;
        RefreshTint();
    }

    protected internal override void Awake()
    {
        _target ??= GetComponent<Image>();
        RefreshTint();
    }

    internal void SetHovered(bool hovered)
    {
        if (_hovered == hovered) return;
        _hovered = hovered;
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        _hovered = false;
        SetPressed(false);
    }

    private void RefreshTint()
    {
        if (_target is null && GameObject is not null) _target = GetComponent<Image>();
        if (_target is null) return;
        _target.Tint = !_interactable ? DisabledTint : _pressed ? PressedTint : _hovered ? HoverTint : Color.White;
    }
}
