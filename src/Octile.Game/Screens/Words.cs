using Octile.Engine.UI;

namespace Octile.Game.Screens;

/// <summary>Puts words composed in the current language into a text: shown as they stand, not looked up again.</summary>
public static class Words
{
    public static void Show(Text? text, string shown)
    {
        if (text is null) return;
        text.Localized = false;
        text.Value = shown;
    }

    /// <summary>Puts a source text of the catalogue into <paramref name="text"/>, drawn in the language of the moment.</summary>
    public static void Source(Text? text, string source)
    {
        if (text is null) return;
        text.Localized = true;
        text.Value = source;
    }
}
