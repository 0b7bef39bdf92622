namespace Octile.Engine.Services;

/// <summary>
/// The whole state of a <see cref="RandomSource"/>: taken and given back, the source goes on with exactly the
/// draws it would have made. All four words zero is no state of the generator.
/// </summary>
public readonly record struct RandomState(uint A, uint B, uint C, uint D)
{
    public bool IsValid => (A | B | C | D) != 0;
}
