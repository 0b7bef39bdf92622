/*
 * Cycles an Image through SpriteArray: Start fixes the interval and frame count, Update advances
 * the frame, and OnDisable rewinds to the first sprite.
 */
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>Flips an interface image through its sprites, one step per interval of the fixed time step.</summary>
public sealed class UISpriteAni : Component
{
    public Image? _image;
    public float animSpeed = 1f;
    public Sprite[] SpriteArray = [];
    public float animTimeInterval;
    public int frameIndex;
    public int animLength;
    public float animTimer;

    protected override void Start()
    {
        // Worked out just once: an animSpeed of 4 gives 0.25 s per sprite.
        animTimeInterval = 1f / animSpeed;
        animLength = SpriteArray.Length;
    }

    protected override void Update()
    {
        if (animLength == 0) return;
        animTimer += Time.FixedDeltaTime;
        if (animTimer <= animTimeInterval) return;
        // Subtracting keeps the overshoot for the next step, where zeroing would slow the cycle.
        animTimer -= animTimeInterval;
        frameIndex = (frameIndex + 1) % animLength;
        if (_image is not null) _image.Sprite = SpriteArray[frameIndex];
    }

    protected override void OnDisable()
    {
        frameIndex = 0;
        animTimer = 0f;
        // Tests the array itself because animLength stays 0 until Start has run.
        if (_image is not null && SpriteArray.Length > 0) _image.Sprite = SpriteArray[0];
    }
}
