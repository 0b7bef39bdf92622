using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Scene;

namespace Octile.Game.Progress;

/// <summary>Shows the line of text of the tutorial step under way, and nothing once the tutorial is over.</summary>
public sealed class TutorialTip : Component
{

    // The collaborators it uses, given by the scene's builder.
    private ProgressManager _progress = null!;
    private bool _connected;

    /// <summary>Gives the collaborators this component uses; the scene's builder calls it before the scene wakes.</summary>
    public void Connect(ProgressManager progress)
    {
        _progress = Collaborators.Given(progress);
        _connected = true;
    }

    protected override void Awake() => Collaborators.EnsureConnected(this, _connected);
    public Text? text;

    protected override void Update()
    {
        if (text is null) return;
        var pm = _progress;
        text.Value = pm.Exists() ? TutorialBoards.Tip(pm!.curGuideStep) : "";
    }
}
