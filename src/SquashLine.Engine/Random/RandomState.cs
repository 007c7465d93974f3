namespace SquashLine.Engine.Random;

/// <summary>A <see cref="RandomSource"/>'s whole state: the seed it started from, the draws made since, and the generator's four words.</summary>
public readonly record struct RandomState(int Seed, long Draws, uint S0, uint S1, uint S2, uint S3);
