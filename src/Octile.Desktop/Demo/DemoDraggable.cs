/*
 * Lets the first touch pick up, carry and release a sprite. Update reads the touch phase each
 * frame: Began may set Dragging, and the later phases act only while it is set. On release a tween
 * takes the sprite back to Home, and a new pick-up ends that tween.
 */
using System.Numerics;
using Octile.Engine.Animation;
using Octile.Engine.Audio;
using Octile.Engine.Input;
using Octile.Engine.Scene;
using Octile.Engine.Tweening;

namespace Octile.Desktop.Demo;

/// <summary>A sprite the finger can pick up and drag; released, it glides back home.</summary>
public sealed class DemoDraggable : Component
{
    public const float GlideSeconds = 0.35f;

    public float PickRadius { get; set; } = 0.6f;

    public AudioClip? PickSound { get; set; }

    public Vector3 Home { get; set; }

    /// <summary>Bursts where the sprite is let go.</summary>
    public ParticleSystem? DropSparks { get; set; }

    public bool Dragging { get; private set; }

    private Vector3 _grabOffset;

    /// <summary>
    /// Overwrites any Home set earlier with the position at this moment.
    /// </summary>
    protected override void Awake() => Home = Transform.Position;

    protected override void Update()
    {
        var input = World.Input;
        var camera = World.MainCamera;
        if (input.TouchCount == 0 || camera is null) return;
        // The interface blocks only new pick-ups; a drag already under way goes on across a button
        // and still gets its release.
        if (!Dragging && World.Ui.IsPointerOverInterface) return;
        var touch = input.GetTouch(0);
        var p = camera.ScreenToWorldPoint(touch.Position);
        // Keeps the sprite's own depth, so that dragging does not pull it to the depth the camera
        // returns.
        p.Z = Transform.Position.Z;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(Transform.Position.X, Transform.Position.Y)) > PickRadius) return;
                // A sprite caught on its way home must lose its tween, or the tween and the finger
                // would both set its position.
                World.Tweens.Kill(Transform);
                Dragging = true;
                // Keeps the point that was touched under the finger, rather than making the
                // sprite's centre jump there.
                _grabOffset = Transform.Position - p;
                Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
                if (PickSound is not null) World.Audio.Play(PickSound, 0.8f, false);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (Dragging) Transform.Position = p + _grabOffset;
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (!Dragging) return;
                Dragging = false;
                Transform.LocalScale = Vector3.One;
                if (DropSparks is not null)
                {
                    DropSparks.Transform.Position = Transform.Position;
                    // Stopped first so that a quick second drop starts a new burst even if the
                    // last one is still running.
                    DropSparks.Stop();
                    DropSparks.Play();
                }
                Transform.MoveTo(Home, GlideSeconds).SetEase(Ease.OutBack);
                break;
        }
    }
}
