using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;

namespace Octile.Engine.UI;

/// <summary>
/// The interface layer of one World: its canvases in paint order, the draw list for the renderer, and the
/// touch pass. At the start of every frame (right after input is read) the first touch is routed to the
/// topmost touch-catching element under it: a button is pressed on Began and clicked on Ended when the
/// touch is released over the same button; a slider follows the touch while it is held.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private bool _orderDirty;
    private int _nextSerial;

    private Button? _pressedButton;
    private Slider? _draggedSlider;
    private bool _pointerOverInterface;

    // Scratch state of the current walk.
    private List<UiDraw>? _draws;
    private Vector2 _hitPoint;
    private Graphic? _hit;

    internal UiSystem(World world) => _world = world;

    /// <summary>Live canvases in paint order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfDirty();
            return _canvases;
        }
    }

    private float _interfaceScale = 1f;

    /// <summary>The words of localized texts in the interface's language; none shows them as written.</summary>
    public ITextCatalogue? Texts { get; set; }

    /// <summary>
    /// The width in pixels of a text at a size in pixels (its widest line), as the window's painter draws it; with
    /// it a translation too wide for its place is drawn smaller. None where nothing measures (headless).
    /// </summary>
    public Func<string, float, float>? MeasureWidth { get; set; }

    /// <summary>A translation is drawn at no less than this part of its laid-out size…</summary>
    public const float LeastShrink = 0.6f;

    /// <summary>…and no smaller than this many pixels (less only where the interface scale itself is below 100 %), even where the least text size is larger.</summary>
    public const float LeastShrunkPixels = 14f;

    /// <summary>
    /// How much larger than laid out the texts and buttons are drawn (1 = as laid out, 0.5..2). The outermost
    /// element with a <see cref="Text"/> or a <see cref="Button"/> grows, with all it holds: a button about its
    /// pivot, a text away from the side it is aligned to (a left-aligned label grows to the right), and an element
    /// whose rectangle <see cref="RectTransform.ScalesOffset"/> about its anchor point, so that controls in a
    /// corner stay apart. Nothing grows wider than its canvas. Positions stay where the layout put them; panels,
    /// pictures and sliders keep their size; <see cref="RectTransform.IgnoresInterfaceScale"/> opts out.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>
    /// The least line height, in window pixels, of a text as laid out (before the interface scale, which may still
    /// make it smaller, and before its own motion): a text that the window's size would draw smaller is drawn at
    /// this size, growing about its rectangle as it is aligned. 0 for none.
    /// </summary>
    public float LeastTextPixels
    {
        get => _leastText;
        set => _leastText = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    private float _leastText;

    /// <summary>The canvas units of the least text on the canvas being drawn.</summary>
    internal float LeastTextUnits { get; private set; }

    /// <summary>The least size of a text on <paramref name="canvas"/>, in its units: a text laid out smaller is drawn at this size.</summary>
    public float LeastTextUnitsOn(Canvas canvas)
    {
        float f = canvas.ScaleFactor;
        return f > 0f && !canvas.KeepsTextSize ? _leastText / f : 0f;
    }

    /// <summary>Whether the interface scale applies to this element itself.</summary>
    internal static bool IsScaledControl(GameObject obj, RectTransform rt)
    {
        if (rt.IgnoresInterfaceScale) return false;
        if (rt.ScalesAsGroup) return true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Text or Button) return true;
        }
        return false;
    }

    /// <summary>True while the first touch is down over an element that catches touches (read at the frame's start).</summary>
    public bool IsPointerOverInterface => _pointerOverInterface;

    /// <summary>Whether an element that catches touches lies under the screen point.</summary>
    public bool IsOverInterface(Vector2 screen) => Raycast(screen) is not null;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        if (canvas.Serial < 0) canvas.Serial = _nextSerial++; // keeps its place among equal orders when re-enabled
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderDirty() => _orderDirty = true;

    private void SortIfDirty()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas first, Canvas second) =>
        first.SortingOrder < second.SortingOrder || first.SortingOrder == second.SortingOrder && first.Serial < second.Serial;

    // ---------------------------------------------------------------- drawing

    /// <summary>Clears <paramref name="draws"/> and fills it with every visible image and text, in painter's order.</summary>
    public void CollectDraws(List<UiDraw> draws)
    {
        draws.Clear();
        SortIfDirty();
        _draws = draws;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Inherited(c, out float alpha, out bool blocks);
            Vector2 size = c.Size;
            Visit(c, c.GameObject, Matrix3x2.Identity, new Rect(0, 0, size.X, size.Y), alpha, blocks, root: true, scaled: false);
        }
        _draws = null;
    }

    /// <summary>The topmost graphic that catches a touch at the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortIfDirty();
        _hit = null;
        _hitPoint = screen;
        for (int i = _canvases.Count - 1; i >= 0 && _hit is null; i--)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Inherited(c, out float alpha, out bool blocks);
            Vector2 size = c.Size;
            Visit(c, c.GameObject, Matrix3x2.Identity, new Rect(0, 0, size.X, size.Y), alpha, blocks, root: true, scaled: false);
        }
        var hit = _hit;
        _hit = null;
        return hit;
    }

    // A canvas below another one is its own layer but still fades and blocks with the groups above it.
    private static void Inherited(Canvas canvas, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        for (Transform? t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                }
            }
        }
    }

    // A node is visited after its parent and before its children, children in sibling order, so the last
    // graphic hit in a walk is the topmost one.
    private void Visit(Canvas canvas, GameObject obj, Matrix3x2 parentM, Rect parentRect, float alpha, bool blocks, bool root, bool scaled)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        RectTransform? rt = null;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp is RectTransform r) rt = root ? null : r;
            else if (comp is CanvasGroup g && g.Enabled)
            {
                alpha *= g.Alpha;
                blocks &= g.BlocksRaycasts;
            }
            else if (!root && comp is Canvas nested && nested.Enabled) return; // its own layer
        }
        if (_draws is not null ? alpha <= 0f : !blocks) return;

        Matrix3x2 m;
        Rect local;
        if (rt is null)
        {
            m = parentM;
            local = parentRect;
        }
        else
        {
            m = UiLayout.Place(obj, rt, parentRect, parentM, _interfaceScale, canvas.Size, ref scaled, out local);
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.Enabled || gr.IsDestroyed) continue;
            if (_draws is not null) Emit(canvas, gr, m, local, alpha);
            else if (gr.RaycastTarget && UiLayout.Hit(local, m * Matrix3x2.CreateScale(canvas.ScaleFactor), _hitPoint)) _hit = gr;
        }
        WalkChildren(canvas, obj, m, local, alpha, blocks, scaled);
    }

    private void WalkChildren(Canvas canvas, GameObject obj, Matrix3x2 transform, Rect local, float alpha, bool blocks, bool scaled)
    {
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(canvas, children[i].GameObject, transform, local, alpha, blocks, root: false, scaled);
    }

    private void Emit(Canvas canvas, Graphic gr, in Matrix3x2 toCanvas, in Rect local, float alpha)
    {
        float f = canvas.ScaleFactor;
        LeastTextUnits = LeastTextUnitsOn(canvas);
        Matrix3x2 m = toCanvas * Matrix3x2.CreateScale(f);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx <= 0f || sy <= 0f) return;
        float rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        Vector2 pivot = m.Translation;
        var geometry = new UiDraw
        {
            Rect = new Rect(pivot.X + local.X * sx, pivot.Y + local.Y * sy, local.Width * sx, local.Height * sy),
            PivotX = local.Width != 0 ? -local.X / local.Width : 0.5f,
            PivotY = local.Height != 0 ? -local.Y / local.Height : 0.5f,
            Rotation = MathF.Abs(rotation) < 1e-4f ? 0f : rotation,
            Color = new Color(1f, 1f, 1f, alpha),
            SortingOrder = canvas.SortingOrder,
            FillAmount = 1f,
        };
        gr.Emit(_draws!, geometry, sy);
    }

    // ---------------------------------------------------------------- touches

    /// <summary>Whether no enabled panel group on the object or above it forbids interaction.</summary>
    internal static bool GroupsAllowInteraction(GameObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled && !g.Interactable) return false;
            }
        }
        return true;
    }

    /// <summary>The first button or slider on the hit object or above it (the one a touch would operate).</summary>
    private static Component? HandlerOf(Graphic? hit)
    {
        if (hit is null) return null;
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is (Button or Slider) && comps[i].IsActiveAndEnabled) return comps[i];
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private Button? _hoveredButton;

    /// <summary>The button a mouse rests over, no button held; none for a finger.</summary>
    public Button? HoveredButton => _hoveredButton;

    /// <summary>A mouse is over a control it could operate, or holds one: the window shows the hand.</summary>
    public bool PointerOverControl { get; private set; }

    private void ProcessHover(InputState input)
    {
        Button? hovered = null;
        bool control = false;
        if (input.PointerKind == PointerKind.Mouse)
        {
            var handler = HandlerOf(Raycast(input.PointerPosition));
            var button = handler as Button is { IsInteractableInHierarchy: true } b ? b : null;
            control = button is not null || handler is Slider { IsInteractableInHierarchy: true }
                || _pressedButton is not null || _draggedSlider is not null;
            if (input.TouchCount == 0) hovered = button;
        }
        PointerOverControl = control;
        if (ReferenceEquals(hovered, _hoveredButton) && (hovered is null || hovered.IsHovered)) return;
        if (_hoveredButton is not null) _hoveredButton.SetHovered(false);
        _hoveredButton = hovered;
        hovered?.SetHovered(true);
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        ProcessHover(input);
        if (_pressedButton is not null && !_pressedButton.IsActiveAndEnabled) ReleaseButton();
        if (_draggedSlider is not null && !_draggedSlider.IsActiveAndEnabled) _draggedSlider = null;
        if (input.TouchCount == 0)
        {
            _pointerOverInterface = false;
            if (_pressedButton is not null) ReleaseButton();
            _draggedSlider = null;
            return;
        }
        Touch touch = input.GetTouch(0);
        Graphic? hit = Raycast(touch.Position);
        _pointerOverInterface = hit is not null;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (_pressedButton is not null) ReleaseButton();
                _draggedSlider = null;
                switch (HandlerOf(hit))
                {
                    case Button b when b.IsInteractableInHierarchy:
                        _pressedButton = b;
                        b.SetPressed(true);
                        break;
                    case Slider s when s.IsInteractableInHierarchy:
                        _draggedSlider = s;
                        s.DragTo(touch.Position);
                        break;
                }
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_draggedSlider is not null && touch.Phase == TouchPhase.Moved && _draggedSlider.IsInteractableInHierarchy)
                    _draggedSlider.DragTo(touch.Position);
                _pressedButton?.SetPressed(ReferenceEquals(HandlerOf(hit), _pressedButton));
                break;
            case TouchPhase.Ended:
                if (_draggedSlider is not null && _draggedSlider.IsInteractableInHierarchy) _draggedSlider.DragTo(touch.Position);
                _draggedSlider = null;
                if (_pressedButton is { } pressed)
                {
                    ReleaseButton();
                    if (ReferenceEquals(HandlerOf(hit), pressed)) pressed.Click();
                }
                break;
            case TouchPhase.Canceled:
                _draggedSlider = null;
                if (_pressedButton is not null) ReleaseButton();
                break;
        }
    }

    private void ReleaseButton()
    {
        _pressedButton?.SetPressed(false);
        _pressedButton = null;
    }
}
