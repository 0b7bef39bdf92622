namespace Octile.Game.Locale;

/// <summary>The languages this machine can show (a font writes all their letters), set by the host; without one every language is offered.</summary>
public sealed record LanguageOffer(IReadOnlyList<Language> Languages);
