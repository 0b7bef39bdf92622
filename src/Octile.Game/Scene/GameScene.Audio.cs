using Octile.Engine.Audio;

namespace Octile.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>The audio sources on the audio manager's object, in the order it gives them their roles.</summary>
    public IReadOnlyList<AudioSource> AudioSources { get; private set; } = [];

    partial void BuildAudio()
    {
        var sources = new AudioSource[Sounds.Sources.Count];
        for (int i = 0; i < sources.Length; i++)
        {
            var s = AudioManagerObject.AddComponent<AudioSource>();
            s.Clip = Sounds.Sources[i];
            sources[i] = s;
        }
        AudioSources = sources;
    }
}
