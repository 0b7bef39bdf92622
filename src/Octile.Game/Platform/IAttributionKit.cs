namespace Octile.Game.Platform;

/// <summary>The attribution kit: tracks events made from their tokens.</summary>
public interface IAttributionKit
{
    AttributionEvent CreateEvent(string token);

    void TrackEvent(AttributionEvent attributionEvent);
}
