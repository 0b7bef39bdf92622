using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Scene;

namespace Octile.Game.Progress;

/// <summary>
/// Shows the line of text of the tutorial step under way, for the mouse or the keys, and nothing once the
/// tutorial is over. A text of two lines is set smaller, in the same room between the score and the board.
/// </summary>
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

    public const float TwoLineShrink = 0.72f;

    public Text? text;

    private float _fontSize;
    private Vector2 _size;

    protected override void Update()
    {
        if (text is null) return;
        var rt = text.GetComponent<RectTransform>();
        if (_fontSize == 0f)
        {
            _fontSize = text.FontSize;
            _size = rt?.SizeDelta ?? Vector2.Zero;
        }
        var pm = _progress;
        string value = pm.Exists() ? TutorialBoards.Tip(pm!.curGuideStep, World.Input.LastDevice) : "";
        if (value == text.Value) return;
        text.Value = value;
        bool two = value.Contains('\n');
        text.FontSize = two ? _fontSize * TwoLineShrink : _fontSize;
        if (rt is not null) rt.SizeDelta = two ? _size with { Y = text.FontSize * 2.3f } : _size;
    }
}
