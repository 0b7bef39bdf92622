/*
 * Plays the game's one-shot effects, with each public operation handing its source field to one
 * shared helper that checks the source before playing it. Playing does not touch volume or mute:
 * the channel code pushes both into the sources beforehand, and reaches the ones declared here
 * through soundList. Clearing sounds also depend on the board's combo count.
 */
using Octile.Engine.Audio;
using Octile.Engine.Scene;
using Octile.Game.Board;

namespace Octile.Game.Audio;

// The effect sources and their play operations; each plays its source from the start, nothing when it is missing.
public sealed partial class AudioManager
{
    public const int ComboSounds = 9;

    public AudioSource? blockPickupSound;

    public AudioSource? btnSESound;

    public AudioSource? goodSound;

    public AudioSource? greatSound;

    public AudioSource? excellentSound;

    public AudioSource? amazingSound;

    public AudioSource? unbelieveableSound;

    public AudioSource? newRecordSound;

    public AudioSource? gameOverSound;

    public AudioSource? gameStartSound;

    public AudioSource? gameOverNewSound;

    /// <summary>
    /// Slots start out null, and a combo whose slot is still empty plays nothing.
    /// </summary>
    public AudioSource?[] comboSoundArr = new AudioSource?[ComboSounds];

    public void PlayBlockPickupSound() => PlayFromStart(blockPickupSound);

    public void PlayBlockPutDownSound() => PlayFromStart(blockPutDownSound);

    /// <summary>Silent while a combo is on: the combo sound speaks for the clear.</summary>
    public void PlayDestroySound()
    {
        // A count of 1 still plays the clear and 2 silences it, so comboCount must be current
        // before this call; without a board the sound plays.
        if (_board.Exists() && _board.comboCount > 1) return;
        PlayFromStart(destroySound);
    }

    public void PlayComboSound(int comboIndex)
    {
        // The unsigned cast rejects negatives too: -1 becomes 4294967295, so with nine slots only
        // 0 to 8 pass.
        if ((uint)comboIndex < (uint)comboSoundArr.Length) PlayFromStart(comboSoundArr[comboIndex]);
    }

    public void PlayGoodSound() => PlayFromStart(goodSound);

    public void PlayGreatSound() => PlayFromStart(greatSound);

    public void PlayExcellentSound() => PlayFromStart(excellentSound);

    public void PlayAmazingSound() => PlayFromStart(amazingSound);

    public void PlayUnbelieveableSound() => PlayFromStart(unbelieveableSound);

    public void PlayNewRecordSound() => PlayFromStart(newRecordSound);

    public void PlayGameStartSound() => PlayFromStart(gameStartSound);

    public void PlayGameOverSound() => PlayFromStart(gameOverSound);

    public void PlayGameOverNewSound() => PlayFromStart(gameOverNewSound);

    public void PlayBtnSESound() => PlayFromStart(btnSESound);

    private static void PlayFromStart(AudioSource? source)
    {
        if (source.Exists()) source!.Play();
    }
}
