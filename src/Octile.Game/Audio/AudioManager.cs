using Octile.Engine.Scene;

namespace Octile.Game.Audio;

public sealed partial class AudioManager : Component
{
    public static AudioManager? ins;

    protected override void Awake()
    {
        if (!ins.Exists()) ins = this;
    }
}
