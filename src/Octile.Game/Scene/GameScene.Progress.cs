using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Play;
using Octile.Game.Progress;

namespace Octile.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>World units per local unit of the hand pointers' parent, in which their target heights are given.</summary>
    public const float HandTipUnit = 0.06f;

    /// <summary>The hands point at the middle tray slot, where the tutorial piece stands.</summary>
    public const float HandTipX = 3.6f;

    // Where each hand's glide ends: a dragged piece is held two units above the finger, so a finger there puts the
    // step's piece on its gap (step 1: the 2 × 2 gap centred at y 3.5; step 2: the 3 × 3 gap centred at y 3).
    public const float HandTipFingerY = 1.5f;
    public const float HandTip2FingerY = 1f;

    private const int HandTipSortingOrder = SortingOrders.Effects + 10;

    /// <summary>Parent of the two hand pointers; moves with the game screen.</summary>
    public GameObject HandTips { get; private set; } = null!;

    public GameObject HandTip { get; private set; } = null!;

    public GameObject HandTip2 { get; private set; } = null!;

    partial void BuildProgress()
    {
        ProgressManager.spriteList = [.. Art.Tiles];

        HandTips = World.CreateObject("Hand tips", GameObjectRoot);
        var sprite = HandPointerArt.Create();
        HandTip = HandPointer("Hand tip", sprite);
        var motion = HandTip.AddComponent<HandTipAnimation>();
        PlaceHandFrame(HandTip, motion.targetY, HandTipFingerY);
        HandTip2 = HandPointer("Hand tip 2", sprite);
        var motion2 = HandTip2.AddComponent<HandTipAnimation1>();
        PlaceHandFrame(HandTip2, motion2.targetY, HandTip2FingerY);
        GameManager.handTipObj = HandTip;
        GameManager.handTipObj2 = HandTip2;
        TutorialGhost = BuildTutorialGhost();
        HintGhost = BuildHintGhost();
    }

    /// <summary>The hinted piece drawn where it goes, with frames on its cells.</summary>
    public HintGhost HintGhost { get; private set; } = null!;

    // Drawn as the tutorial's ghost is: the two never show at once.
    private HintGhost BuildHintGhost()
    {
        var root = World.CreateObject("Hint ghost", GameObjectRoot);
        var hint = root.AddComponent<HintGhost>();
        int n = InputManager.highlightedTiles.Length;
        hint.ghosts = new SpriteRenderer?[n];
        hint.frames = new SpriteRenderer?[n];
        for (int i = 0; i < n; i++)
        {
            var g = SpriteObject("Hint tile", root.Transform, Art.CursorFrame, SortingOrders.TutorialGhost);
            g.GameObject.SetActive(false);
            hint.ghosts[i] = g;
            var f = SpriteObject("Hint frame", root.Transform, Art.CursorFrame, SortingOrders.TutorialTarget);
            f.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1f);
            f.GameObject.SetActive(false);
            hint.frames[i] = f;
        }
        hint.frameColour = Octile.Game.Art.GamePalette.Gold;
        return hint;
    }

    /// <summary>The tutorial step's piece drawn where it goes, and the cells it is to fill.</summary>
    public TutorialGhost TutorialGhost { get; private set; } = null!;

    private TutorialGhost BuildTutorialGhost()
    {
        var root = World.CreateObject("Tutorial ghost", GameObjectRoot);
        var ghost = root.AddComponent<TutorialGhost>();
        int n = InputManager.highlightedTiles.Length;
        ghost.ghosts = new SpriteRenderer?[n];
        ghost.targets = new SpriteRenderer?[n];
        for (int i = 0; i < n; i++)
        {
            var g = SpriteObject("Ghost tile", root.Transform, Art.CursorFrame, SortingOrders.TutorialGhost);
            g.GameObject.SetActive(false);
            ghost.ghosts[i] = g;
            var t = SpriteObject("Target frame", root.Transform, Art.CursorFrame, SortingOrders.TutorialTarget);
            t.Transform.LocalScale = new Vector3(1.06f, 1.06f, 1f);
            t.GameObject.SetActive(false);
            ghost.targets[i] = t;
        }
        ghost.targetColour = Octile.Game.Art.GamePalette.Gold;
        return ghost;
    }

    /// <summary>Each hand moves in a frame of its own, placed so that its target height is the finger height wanted.</summary>
    private static void PlaceHandFrame(GameObject hand, float targetY, float fingerY)
    {
        var frame = hand.Transform.Parent!;
        frame.LocalPosition = new Vector3(0f, fingerY - targetY * HandTipUnit, 0f);
    }

    private GameObject HandPointer(string name, Sprite sprite)
    {
        var frame = World.CreateObject(name + " frame", HandTips);
        frame.Transform.LocalScale = new Vector3(HandTipUnit, HandTipUnit, 1f);
        var hand = World.CreateObject(name, frame);
        hand.Transform.Position = new Vector3(HandTipX, 0f, -5f);
        // The drawing keeps its own size whatever the parent's units.
        var art = SpriteObject("Hand", hand.Transform, sprite, HandTipSortingOrder);
        art.Transform.LocalScale = new Vector3(1f / HandTipUnit, 1f / HandTipUnit, 1f);
        hand.SetActive(false);
        return hand;
    }
}
