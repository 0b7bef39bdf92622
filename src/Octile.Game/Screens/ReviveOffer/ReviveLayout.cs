/*
 * Builds the object tree of the revive offer once, wires it and hands it back hidden. The dim and
 * a content area sit side by side under the offer object; the card, countdown ring and icons go in
 * the content area, which ClearOfScore resizes each frame. The returned ReviveRoom holds the parts
 * that change later: ScenesManager pushes the room, feeds its countdown and answers its two
 * buttons.
 */
using System.Numerics;
using Octile.Engine.Scene;
using Octile.Engine.UI;
using Octile.Game.Art;

namespace Octile.Game.Screens.ReviveOffer;

/// <summary>Builds the revive offer: a card with the radial countdown and the seconds left in it, the revive button and "No thanks".</summary>
public static class ReviveLayout
{
    public const string CountdownName = "circleBgProgress";
    // Spaced so that the texts and buttons, grown by the largest interface scale, stay apart and on the card.
    public static readonly Vector2 CardSize = new(860, 1100);
    public static readonly Vector2 TitlePosition = new(0, 430);
    public const float TitleSize = 84f;
    public static readonly Vector2 LinePosition = new(0, 300);
    public const float LineSize = 56f;
    /// <summary>
    /// Measured from the content area, not the card; the two agree because the card is placed at
    /// that area's zero point.
    /// </summary>
    public static readonly Vector2 RingPosition = new(0, 50);
    public const float RingSize = 300f;
    // The seconds left in the ring, above the icon.
    public static readonly Vector2 SecondsOffset = new(0, 25);
    public const float SecondsSize = 110f;
    public const float IconSize = 80f;
    public static readonly Vector2 IconOffset = new(0, -72);
    public static readonly Vector2 RevivePosition = new(0, -215);
    public static readonly Vector2 ReviveSize = new(520, 140);
    /// <summary>
    /// The revive button spans -145 to -285 and this one -370 to -470, so 85 units part them and 80
    /// remain above the card's edge at -550.
    /// </summary>
    public static readonly Vector2 DeclinePosition = new(0, -420);
    public static readonly Vector2 DeclineSize = new(460, 100);

    /// <summary>Seconds from the video icon to the play icon and back.</summary>
    public const float IconPeriod = 2f;

    /// <param name="score">The game's score, which the card keeps clear of in a tall window.</param>
    public static ReviveRoom Build(ScreenBuilder builder, Func<Text?> score)
    {
        var (canvas, _) = builder.Canvas("Revive canvas", ScreenOrders.Revive);
        var offer = builder.Stretch("Revive offer", canvas);
        builder.Backdrop("Dim", offer, ScreenBuilder.Dim.WithAlpha(0.65f));
        var content = builder.Stretch("Room", offer);
        // Passed as a function because ClearOfScore asks for the score anew at each refit.
        content.AddComponent<ClearOfScore>().score = score;
        var card = builder.Card("Card", content, Vector2.Zero, CardSize).GameObject;
        builder.Text("Title", card, "Out of moves!", ScreenBuilder.Centre, TitlePosition, new Vector2(800, 120), TitleSize);
        builder.Text("Line", card, "Watch a video\nto keep playing", ScreenBuilder.Centre, LinePosition, new Vector2(600, 120), LineSize, colour: ScreenBuilder.Muted);

        var track = builder.Image("Countdown track", content, builder.ScreenArt.RingTrack, ScreenBuilder.Centre, RingPosition, new Vector2(RingSize, RingSize));
        var ring = builder.Image(CountdownName, content, builder.ScreenArt.Ring, ScreenBuilder.Centre, RingPosition, new Vector2(RingSize, RingSize), GamePalette.Gold);
        // ShowCountdown writes only FillAmount, so the fill type, method and origin must be set
        // here.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Replaced when the offer opens: a full fill of 1 over 5 seconds also gives 5.
        var seconds = builder.Text("Seconds left", content, "5", ScreenBuilder.Centre, RingPosition + SecondsOffset, new Vector2(200, 130), SecondsSize);
        var video = builder.Image("Video icon", content, builder.Art.Video, ScreenBuilder.Centre, RingPosition + IconOffset, new Vector2(IconSize, IconSize));
        var play = builder.Image("Play icon", content, builder.Art.Play, ScreenBuilder.Centre, RingPosition + IconOffset, new Vector2(IconSize, IconSize));
        var fade = content.AddComponent<IconCrossfade>();
        fade.first = video;
        fade.second = play;
        // With 2 seconds, each icon holds for about 0.67 s and each fade takes about 0.33 s.
        fade.period = IconPeriod;

        var revive = builder.Button("Revive button", card, "Revive", ScreenBuilder.Centre, RevivePosition, ReviveSize, ScreenBuilder.Go, 66);
        var decline = builder.Button("No thanks button", card, "No thanks", ScreenBuilder.Centre, DeclinePosition, DeclineSize, ScreenBuilder.Neutral, 56);
        revive.OnClick += () => builder.Scenes.onReviveBtnClick();
        decline.OnClick += () =>
        {
            builder.Scenes.playBtnSound();
            builder.Scenes.DeclineRevive();
        };

        var room = offer.AddComponent<ReviveRoom>();
        // The dim is left out, so Cover(true) hides the rest and keeps it over the board.
        room.Content = [content];
        room.Ring = ring;
        room.SecondsText = seconds;
        room.AddFocus(revive, decline);
        room.MainControl = revive;
        // IsOpen reads the active state, so a room built ahead of its first showing must not count
        // as open; Enter activates it.
        offer.SetActive(false);
        return room;
    }
}
