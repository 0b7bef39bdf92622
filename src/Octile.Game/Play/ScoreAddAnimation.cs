using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Play;

/// <summary>Counts the number shown by the text on its object up to its new value instead of jumping.</summary>
public sealed class ScoreAddAnimation : Component
{
    public int points;
    public int score;
    public float duration;
    public float addedPoints;

    private Text? _text;
    private int _shown = int.MinValue;

    // A second text (the best score) that shows the larger of its floor and this count, in the same frame.
    private Text? _carried;
    private int _carriedFloor;
    private int _carriedShown = int.MinValue;
    private int _passAt;
    private Action? _onPass;

    protected override void Awake() => _text = GetComponent<Text>();

    /// <summary>The value the count ends on.</summary>
    public int Target => score + points;

    /// <summary>Counts <paramref name="p"/> points up from <paramref name="s"/> over <paramref name="d"/> seconds; enable the component first.</summary>
    public void SetAnimation(int p, int s, float d)
    {
        points = p;
        score = s;
        duration = d;
        addedPoints = 0;
        _shown = int.MinValue;
    }

    /// <summary>
    /// Until this count ends, <paramref name="other"/> shows the larger of <paramref name="floor"/> and the count;
    /// <paramref name="onPass"/>, when given, runs once in the frame the count first shows more than
    /// <paramref name="passAt"/>. A pass still waiting is kept when none is given.
    /// </summary>
    public void Carry(Text other, int floor, int passAt = 0, Action? onPass = null)
    {
        _carried = other;
        _carriedFloor = floor;
        _carriedShown = int.MinValue;
        if (onPass is not null) (_passAt, _onPass) = (passAt, onPass);
        _shown = int.MinValue;
    }

    /// <summary>Stops the count where it is and lets go of a carried text and a waiting pass.</summary>
    public void Stop()
    {
        Enabled = false;
        Release();
    }

    protected override void Update()
    {
        addedPoints += duration > 0 ? Time.DeltaTime * points / duration : points;
        Show(score + (int)addedPoints);
        if (addedPoints >= points)
        {
            Show(score + points);
            Stop();
        }
    }

    private void Release()
    {
        _carried = null;
        _onPass = null;
    }

    private void Show(int value)
    {
        if (value == _shown) return;
        _shown = value;
        if (_text is not null) PlayUi.SetNumber(_text, value);
        if (_carried is not null)
        {
            int carried = Math.Max(_carriedFloor, value);
            if (carried != _carriedShown)
            {
                _carriedShown = carried;
                PlayUi.SetNumber(_carried, carried);
            }
        }
        if (_onPass is not null && value > _passAt)
        {
            var pass = _onPass;
            _onPass = null;
            pass();
        }
    }
}
