using Octile.Game.Board;

namespace Octile.Game.Model;

/// <summary>One step of a plan: the tray slot whose piece goes down and the anchor (lower-left) cell it goes on.</summary>
public readonly record struct PlannedMove(int Slot, Cell Anchor);
