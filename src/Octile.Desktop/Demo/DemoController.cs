/*
 * Paints the demo grid in diagonal stripes and moves the stripes by one colour on each Shuffle.
 * DemoScene fills in the cells, label, ring and sound, of which all but the cells may be missing.
 */
using Octile.Engine.Audio;
using Octile.Engine.Rendering;
using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Desktop.Demo;

/// <summary>The demo's button recolours the grid and plays a sound; a ring fills and empties to show radial fills.</summary>
public sealed class DemoController : Component
{
    public const float RingSeconds = 3f;

    public List<SpriteRenderer> Cells { get; } = [];

    public Text? Label { get; set; }

    public Image? Ring { get; set; }

    public AudioClip? ClickSound { get; set; }

    public int Shuffles { get; private set; }

    private string _labelText = "";

    public void Shuffle()
    {
        Shuffles++;
        Paint();
        if (ClickSound is not null) World.Audio.Play(ClickSound, 0.8f, false);
    }

    /// <summary>
    /// Painting waits for Start so that the scene builder can first add the cells and the label.
    /// </summary>
    protected override void Start() => Paint();

    protected override void Update()
    {
        if (Ring is null) return;
        // A triangle wave with a period of 6 seconds: at 4.5 s, t is 1.5 and the ring is half
        // full, on its way down.
        float t = (float)(Time.GameTime % (RingSeconds * 2)) / RingSeconds;
        Ring.FillAmount = t <= 1f ? t : 2f - t;
    }

    private void Paint()
    {
        for (int i = 0; i < Cells.Count; i++)
        {
            int x = i % 8, y = i / 8;
            // Cells are stored row by row, 8 to a row. Cell 26 is x 2, y 3; after 4 shuffles it
            // takes colour 9 % 8 = 1.
            Cells[i].Color = DemoArt.Palette[(x + y + Shuffles) % DemoArt.Palette.Length];
        }
        _labelText = Shuffles == 0 ? "Octile — drag the gold tile" : $"Colours shuffled × {Shuffles}!";
        if (Label is not null) Label.Value = _labelText;
    }
}
