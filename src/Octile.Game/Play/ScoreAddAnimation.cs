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

    protected override void Awake() => _text = GetComponent<Text>();

    /// <summary>Counts <paramref name="p"/> points up from <paramref name="s"/> over <paramref name="d"/> seconds; enable the component first.</summary>
    public void SetAnimation(int p, int s, float d)
    {
        points = p;
        score = s;
        duration = d;
        addedPoints = 0;
        _shown = int.MinValue;
    }

    protected override void Update()
    {
        addedPoints += duration > 0 ? Time.DeltaTime * points / duration : points;
        Show(score + (int)addedPoints);
        if (addedPoints >= points)
        {
            Show(score + points);
            Enabled = false;
        }
    }

    private void Show(int value)
    {
        if (value == _shown) return;
        _shown = value;
        if (_text is not null) PlayUi.SetNumber(_text, value);
    }
}
