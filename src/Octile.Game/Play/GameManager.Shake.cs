/*
 * A coroutine that sets the main camera off from originPos by a decaying sine once a frame, then
 * puts it back.
 */
using System.Collections;
using System.Numerics;

namespace Octile.Game.Play;

public sealed partial class GameManager
{
    /// <summary>Shakes the camera diagonally with a linearly fading amplitude.</summary>
    public IEnumerator CameraShake(float duration, float magnitude, float timeSeconds)
    {
        // timeSeconds acts as a number of waves: 0.35 s with 3 gives a period of about 0.117 s.
        float period = duration / timeSeconds;
        float t = 0;
        var camera = World.MainCamera;
        while (t < duration)
        {
            float s = MathF.Sin(2f * MathF.PI * (t % period) / period);
            float offset = (1f - t / duration) * magnitude * s;
            if (camera is not null) camera.Transform.LocalPosition = new Vector3(originPos.X + offset, originPos.Y + offset, originPos.Z);
            t += Time.DeltaTime;
            yield return null;
        }
        if (camera is not null) camera.Transform.LocalPosition = originPos;
    }
}
