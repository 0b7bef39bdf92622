namespace Octile.Game.Screens;

/// <summary>What the screens say to a player on a controller, in place of the keys' words.</summary>
public static class PadPrompts
{
    public const string TutorialPlace = "Press X, move it with the D-pad,\nA to place";

    public const string HelpHeading = "Controller";

    /// <summary>As many lines as the keyboard's section, which it stands in for.</summary>
    public const string HelpLines =
        "X: take a piece. D-pad, stick: move it.\n" +
        "A: put it down. B: put it back.\n" +
        "B: back. Start: pause. Y: a hint.\n" +
        "LB, RB: the buttons. Select: this card.";
}
