namespace Octile.Game.Platform;

/// <summary>One event for the attribution kit, made from the event's token.</summary>
public sealed record AttributionEvent(string Token);
