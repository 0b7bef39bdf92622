namespace Octile.Game.Progress;

/// <summary>The hand pointer of tutorial step 1.</summary>
public sealed class HandTipAnimation() : HandTipMotion(26f);
