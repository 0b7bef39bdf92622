namespace Octile.Engine.UI;

/// <summary>Gives the words a localized <see cref="Text"/> shows for its source text.</summary>
public interface ITextCatalogue
{
    /// <summary>The source text in the current language; the source itself where the catalogue has nothing.</summary>
    string Shown(string? context, string source);

    /// <summary>The texts are shown in the language they were laid out in: none is made smaller to fit.</summary>
    bool IsSource { get; }
}
