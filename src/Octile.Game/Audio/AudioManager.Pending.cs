using Octile.Engine.Audio;
using Octile.Game.Art;
using Octile.Game.Board;

namespace Octile.Game.Audio;

// The effects the turn plays, straight from the sound bank on the sound channel, until the audio sources land.
public sealed partial class AudioManager
{
    private static SoundBank Bank => SoundBank.Shared;

    public void PlayBlockPickupSound() => Effect(Bank.BlockPickup);

    public void PlayBlockPutDownSound() => Effect(Bank.BlockPutDown);

    /// <summary>Silent while a combo is on: the combo sound plays instead.</summary>
    public void PlayDestroySound()
    {
        if (BoardManager.ins is { comboCount: > 1 }) return;
        Effect(Bank.Destroy);
    }

    public void PlayComboSound(int index)
    {
        var combos = Bank.Combos;
        if (index >= 0 && index < combos.Count) Effect(combos[index]);
    }

    public void PlayGoodSound() => Effect(Bank.Good);

    public void PlayGreatSound() => Effect(Bank.Great);

    public void PlayExcellentSound() => Effect(Bank.Excellent);

    public void PlayAmazingSound() => Effect(Bank.Amazing);

    public void PlayUnbelieveableSound() => Effect(Bank.Unbelievable);

    public void PlayNewRecordSound() => Effect(Bank.NewRecord);

    public void PlayGameOverSound() => Effect(Bank.GameOver);

    public void PlayGameOverNewSound() => Effect(Bank.GameOverNew);

    private void Effect(AudioClip clip)
    {
        if (SoundMuted || SoundVolume <= 0f) return;
        World.Audio.Play(clip, SoundVolume, false);
    }
}
