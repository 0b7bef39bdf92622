namespace Octile.Game.Audio;

// Effects the turn calls; their sources and clips arrive with the audio work.
public sealed partial class AudioManager
{
    public void PlayBlockPickupSound() { }

    public void PlayBlockPutDownSound() { }

    public void PlayDestroySound() { }

    public void PlayComboSound(int index) => _ = index;

    public void PlayGoodSound() { }

    public void PlayGreatSound() { }

    public void PlayExcellentSound() { }

    public void PlayAmazingSound() { }

    public void PlayUnbelieveableSound() { }

    public void PlayNewRecordSound() { }

    public void PlayGameOverSound() { }

    public void PlayGameOverNewSound() { }
}
