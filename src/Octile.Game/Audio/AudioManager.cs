using Octile.Engine.Audio;
using Octile.Engine.Scene;
using Octile.Game.Board;
using Octile.Game.Scene;

namespace Octile.Game.Audio;

public sealed partial class AudioManager : Component
{
    /// <summary>Audio sources the scene puts on this object: two music tracks and the effects.</summary>
    public const int SourceCount = 24;

    /// <summary>The single instance in the World of this thread, for callers outside the game (tests, tools); the game's own code is given it.</summary>
    public static AudioManager? ins => World.CurrentService<AudioManager>();

    // The collaborators it uses, given by the scene's builder.
    private BoardManager _board = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(BoardManager board)
    {
        _board = Collaborators.Given(board);
        _connected = true;
    }

    private readonly List<AudioSource> _sources = [];

    protected override void Awake()
    {
        Collaborators.EnsureConnected(this, _connected);
        Collaborators.Register(this);
        // The sources sit on this object itself, which has no children.
        _sources.Clear();
        GameObject.GetComponentsInChildren(_sources);
        if (_sources.Count < SourceCount) return;
        int r = World.Random.Range(0, 10);
        for (int i = 0; i < 2; i++)
        {
            _sources[i].Pause();
            _sources[i].Loop = false;
        }
        backgroundMusic = _sources[r % 2];
        backgroundMusic.Loop = true;
        backgroundMusic.Play();

        blockPutDownSound = _sources[2];
        destroySound = _sources[3];
        blockPickupSound = _sources[4];
        btnSESound = _sources[5];
        goodSound = _sources[6];
        greatSound = _sources[7];
        excellentSound = _sources[8];
        amazingSound = _sources[9];
        unbelieveableSound = _sources[10];
        for (int i = 0; i < 8; i++) comboSoundArr[i] = _sources[11 + i];
        newRecordSound = _sources[19];
        gameOverSound = _sources[20];
        gameStartSound = _sources[21];
        gameOverNewSound = _sources[22];
        comboSoundArr[8] = _sources[23];

        soundList.Clear();
        soundList.AddRange([blockPutDownSound, destroySound, blockPickupSound, btnSESound, goodSound, greatSound,
            excellentSound, amazingSound, unbelieveableSound]);
        for (int i = 0; i < comboSoundArr.Length; i++) soundList.Add(comboSoundArr[i]!);
        soundList.AddRange([newRecordSound, gameOverSound, gameStartSound, gameOverNewSound]);
    }
}
