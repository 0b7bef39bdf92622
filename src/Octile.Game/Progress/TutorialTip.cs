using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Progress;

/// <summary>Shows the line of text of the tutorial step under way, and nothing once the tutorial is over.</summary>
public sealed class TutorialTip : Component
{
    public Text? text;

    protected override void Update()
    {
        if (text is null) return;
        var pm = ProgressManager.ins;
        text.Value = pm.Exists() ? TutorialBoards.Tip(pm!.curGuideStep) : "";
    }
}
