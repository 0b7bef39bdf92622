using Octile.Engine.Audio;

namespace Octile.Game.Art;

/// <summary>
/// Every sound of the game, synthesised into 16-bit 44.1 kHz mono clips when created. Clips are immutable,
/// so one bank may serve several Worlds of a process (<see cref="Shared"/>).
/// </summary>
public sealed class SoundBank
{
    /// <summary>Number of combo sounds (combo counts 2 to 10 and above).</summary>
    public const int ComboCount = 9;

    private static readonly Lazy<SoundBank> LazyShared = new(() => new SoundBank());

    public SoundBank()
    {
        // The source order; combo 9 comes last there.
        Func<AudioClip>[] recipes =
        [
            () => SoundDesigns.MusicA("Music A"),
            () => SoundDesigns.MusicB("Music B"),
            () => SoundDesigns.PutDown("Block put down"),
            () => SoundDesigns.LineClear("Line clear"),
            () => SoundDesigns.Pickup("Block pick up"),
            () => SoundDesigns.Button("Button"),
            () => SoundDesigns.Praise("Good", 0, 3),
            () => SoundDesigns.Praise("Great", 2, 3),
            () => SoundDesigns.Praise("Excellent", 4, 4),
            () => SoundDesigns.Praise("Amazing", 7, 4),
            () => SoundDesigns.Unbelievable("Unbelievable"),
            () => SoundDesigns.Combo("Combo 1", 0),
            () => SoundDesigns.Combo("Combo 2", 1),
            () => SoundDesigns.Combo("Combo 3", 2),
            () => SoundDesigns.Combo("Combo 4", 3),
            () => SoundDesigns.Combo("Combo 5", 4),
            () => SoundDesigns.Combo("Combo 6", 5),
            () => SoundDesigns.Combo("Combo 7", 6),
            () => SoundDesigns.Combo("Combo 8", 7),
            () => SoundDesigns.NewRecord("New record"),
            () => SoundDesigns.GameOver("Game over"),
            () => SoundDesigns.GameStart("Game start"),
            () => SoundDesigns.GameOverNew("Game over new best"),
            () => SoundDesigns.Combo("Combo 9", 8),
        ];
        // Every recipe is independent and deterministic: render them side by side.
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = recipes[i]());
        Sources = clips;
        MusicA = clips[0];
        MusicB = clips[1];
        BlockPutDown = clips[2];
        Destroy = clips[3];
        BlockPickup = clips[4];
        Button = clips[5];
        Good = clips[6];
        Great = clips[7];
        Excellent = clips[8];
        Amazing = clips[9];
        Unbelievable = clips[10];
        Combos = [clips[11], clips[12], clips[13], clips[14], clips[15], clips[16], clips[17], clips[18], clips[23]];
        NewRecord = clips[19];
        GameOver = clips[20];
        GameStart = clips[21];
        GameOverNew = clips[22];
    }

    public static SoundBank Shared => LazyShared.Value;

    /// <summary>Two gentle, seamless music loops.</summary>
    public AudioClip MusicA { get; }

    public AudioClip MusicB { get; }

    public AudioClip BlockPutDown { get; }

    public AudioClip Destroy { get; }

    public AudioClip BlockPickup { get; }

    public AudioClip Button { get; }

    public AudioClip Good { get; }

    public AudioClip Great { get; }

    public AudioClip Excellent { get; }

    public AudioClip Amazing { get; }

    /// <summary>The praise for an emptied board.</summary>
    public AudioClip Unbelievable { get; }

    /// <summary>Combo sounds, rising in pitch with the index.</summary>
    public IReadOnlyList<AudioClip> Combos { get; }

    public AudioClip NewRecord { get; }

    public AudioClip GameOver { get; }

    public AudioClip GameStart { get; }

    public AudioClip GameOverNew { get; }

    /// <summary>
    /// The clips in the order of the audio manager's sources: the two music tracks, put down, clear, pick up,
    /// button, the five praises, combos 1 to 8, new record, game over, game start, game over with a new best,
    /// combo 9.
    /// </summary>
    public IReadOnlyList<AudioClip> Sources { get; }
}
