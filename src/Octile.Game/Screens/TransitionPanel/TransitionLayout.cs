using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens.TransitionPanel;

/// <summary>Builds the transition panel: the background colour over the whole window, clear until a change starts.</summary>
public static class TransitionLayout
{
    public static TransitionPanelAnimation Build(ScreenBuilder builder)
    {
        var (canvas, _) = builder.Canvas("Transition canvas", ScreenOrders.Transition);
        var panel = builder.Stretch("Transition panel", canvas);
        var image = panel.AddComponent<Image>();
        image.Color = GamePalette.BackgroundBottom.WithAlpha(0f);
        var anim = panel.AddComponent<TransitionPanelAnimation>();
        panel.SetActive(false);
        return anim;
    }
}
