using System.Numerics;
using Octile.Engine.Input;
using Octile.Engine.Physics;
using Octile.Engine.Scene;
using Octile.Game.Audio;
using Octile.Game.Board;
using Octile.Game.Monetisation;
using Octile.Game.Progress;

namespace Octile.Game.Play;

public sealed partial class InputManager
{
    private const float RayLength = 15f;
    private const float PickUpScaleTime = 0.2f;
    private const float SnapTime = 0.08f;

    protected override void Update()
    {
        var input = World.Input;
        var gm = _game;
        bool paused = gm.Exists() && gm!.paused;

        if (_refused is not null) ShakeRefused();
        if (paused) ResetBlock();
        // A turn of the screen takes the finger's piece back; a piece held with the keys is not under a finger
        // and keeps its cell, which the re-fit leaves where it was.
        else if (screenOrientation != World.Screen.Orientation) ResetDrag();
        if (!paused) Keys(input);

        if (input.TouchCount == 0) return;
        Touch touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began when !paused:
                PickUp(touch.Position, input.PointerKind == PointerKind.Mouse);
                break;
            case TouchPhase.Moved when draggedBlock is not null:
                Drag(touch.Position);
                break;
            // A still mouse keeps the grabbed point under itself while the piece grows to board size.
            case TouchPhase.Stationary when draggedBlock is not null && draggedByMouse && draggedBlock.IsScaling():
                Drag(touch.Position);
                break;
            case TouchPhase.Ended when draggedBlock is not null:
                Drop();
                break;
            case TouchPhase.Ended:
                RearmHandTip();
                break;
            // The system took the touch away: the piece goes back as after a refused drop.
            case TouchPhase.Canceled when draggedBlock is not null:
                MoveDraggedBlock();
                RearmHandTip();
                ResetDraggedBlock();
                break;
        }
    }

    /// <summary>The height a piece in hand is held above the pointer: a finger's offset, none for the mouse.</summary>
    public float HoldOffsetY => draggedByMouse ? 0f : FingerOffsetY;

    private void PickUp(Vector2 screenPoint, bool mouse)
    {
        var camera = World.MainCamera;
        if (camera is null) return;
        // A piece still held (its release never came) goes home before another is taken.
        ResetBlock();
        Ray ray = camera.ScreenPointToRay(screenPoint);

        HideHandTips();

        if (!Raycaster.Raycast(World, ray, out RaycastHit hit, RayLength)) return;
        screenOrientation = World.Screen.Orientation;

        GameObject hitObject = hit.Collider.GameObject;
        if (hitObject.Tag != BlockTag) return;
        Block? block = hitObject.GetComponent<Block>();
        if (block is null || block.IsMoving() || !block.isCanmove) return;
        // The next tutorial board is laid half a second after a tutorial placement; a piece taken before that
        // could be placed on the old board, and the layout would then land on top of normal play.
        if (IsInvoking(LoadProgressName)) return;

        draggedBlock = block;
        draggedByMouse = mouse;
        Lift(block);

        Vector3 p = block.Transform.Position;
        Vector3 w = camera.ScreenToWorldPoint(screenPoint);
        var gm = _game;
        if (gm.Exists()) gm!.PlayTouchEffect(new Vector3(w.X, w.Y, 1f));
        startPos = new Vector3(w.X - p.X, w.Y - p.Y, 0f);
        float scale = block.Transform.LocalScale.X;
        _grabLocal = scale > 0f ? new Vector2(startPos.X, startPos.Y) / scale : Vector2.Zero;
        block.Transform.Position = new Vector3(p.X, p.Y + HoldOffsetY, p.Z);
    }

    /// <summary>A piece taken in hand, by finger or key, hides the tutorial's hand.</summary>
    private void HideHandTips()
    {
        var gm = _game;
        if (!gm.Exists()) return;
        if (gm!.handTipObj.Exists()) gm.handTipObj!.SetActive(false);
        if (gm.handTipObj2.Exists()) gm.handTipObj2!.SetActive(false);
    }

    /// <summary>A taken piece grows to board size, shows its own colour and sounds.</summary>
    private void Lift(Block block)
    {
        block.Scale(true, PickUpScaleTime);
        block.ChangeColor(block.defaultColor);
        if (_audio.Exists()) _audio.PlayBlockPickupSound();
    }

    private void Drag(Vector2 screenPoint)
    {
        var camera = World.MainCamera;
        if (camera is null) return;
        Block block = draggedBlock!;
        CancelInvoke(ShowHandTipName);

        Vector3 w = camera.ScreenToWorldPoint(screenPoint);
        if (draggedByMouse)
        {
            Vector2 grab = _grabLocal * block.Transform.LocalScale.X;
            block.Transform.Position = new Vector3(w.X - grab.X, w.Y - grab.Y, -2f);
        }
        else
        {
            var a = new Vector3(w.X, w.Y + FingerOffsetY, -2f);
            float t = DebugSliderValue();
            block.Transform.Position = t >= 0.99f || t <= 0.03f ? a - startPos : a - t * startPos;
        }

        var cell = block.GetFirstCoords();
        if (Fits(block, cell))
        {
            if (cell != lastPos) DrawPreview(block, cell);
            lastPos = cell;
            return;
        }
        RemoveAllHighlights();
        lastPos = NoCell;
    }

    private void Drop()
    {
        Block block = draggedBlock!;
        if (!TryPlace(block, block.GetFirstCoords()))
        {
            if (draggedByMouse && OverBoard(block)) RefuseDrop(block);
            else MoveDraggedBlock();
            RearmHandTip();
        }
        ResetDraggedBlock();
    }

    /// <summary>Sends the dragged piece back to its tray slot, dimmed when it fits nowhere.</summary>
    public void MoveDraggedBlock()
    {
        if (draggedBlock is { } block) SendHome(block);
    }

    private static void SendHome(Block block)
    {
        block.Scale(false, 0.2f);
        block.Move(0.25f, block.basePosition);
        block.ChangeColor(block.defaultColor);
        if (!block.movable) block.ChangeColor(block.GetColor().WithAlpha(0.5f));
    }

    private float DebugSliderValue()
    {
        var gm = _game;
        var slider = gm.Exists() ? gm!.DebugSlider : null;
        return slider is null ? 1f : slider.Value;
    }
}
