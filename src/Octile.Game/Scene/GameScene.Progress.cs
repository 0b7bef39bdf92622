using System.Numerics;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Game.Progress;

namespace Octile.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>World units per local unit of the hand pointers' parent, in which their target heights are given.</summary>
    public const float HandTipUnit = 0.06f;

    /// <summary>The hands point at the middle tray slot, where the tutorial piece stands.</summary>
    public const float HandTipX = 3.6f;

    private const int HandTipSortingOrder = SortingOrders.Effects + 10;

    /// <summary>Parent of the two hand pointers; moves with the game screen.</summary>
    public GameObject HandTips { get; private set; } = null!;

    public GameObject HandTip { get; private set; } = null!;

    public GameObject HandTip2 { get; private set; } = null!;

    partial void BuildProgress()
    {
        ProgressManager.spriteList = [.. Art.Tiles];

        HandTips = World.CreateObject("Hand tips", GameObjectRoot);
        HandTips.Transform.LocalScale = new Vector3(HandTipUnit, HandTipUnit, 1f);
        var sprite = HandPointerArt.Create();
        HandTip = HandPointer("Hand tip", sprite);
        HandTip.AddComponent<HandTipAnimation>();
        HandTip2 = HandPointer("Hand tip 2", sprite);
        HandTip2.AddComponent<HandTipAnimation1>();
        GameManager.handTipObj = HandTip;
        GameManager.handTipObj2 = HandTip2;
    }

    private GameObject HandPointer(string name, Sprite sprite)
    {
        var hand = World.CreateObject(name, HandTips);
        hand.Transform.Position = new Vector3(HandTipX, 0f, -5f);
        // The drawing keeps its own size whatever the parent's units.
        var art = SpriteObject("Hand", hand.Transform, sprite, HandTipSortingOrder);
        art.Transform.LocalScale = new Vector3(1f / HandTipUnit, 1f / HandTipUnit, 1f);
        hand.SetActive(false);
        return hand;
    }
}
