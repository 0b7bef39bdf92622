using Octile.Engine.Scene;
using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>The privacy panel of the settings screen: hidden when created, and the menu's intro starts with it.</summary>
public sealed class PrivacyPolicy : Component
{
    public Menu? menu;
    public CanvasGroup? cg;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>();
        cg?.Show(false);
        menu?.In();
    }
}
