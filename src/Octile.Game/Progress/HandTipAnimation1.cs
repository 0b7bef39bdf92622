namespace Octile.Game.Progress;

/// <summary>The hand pointer of tutorial step 2.</summary>
public sealed class HandTipAnimation1() : HandTipMotion(69f);
