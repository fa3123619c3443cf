namespace SumStack.Engine.Diagnostics;

/// <summary>A saved position of the global random generator, to put it back after a side computation.</summary>
public readonly record struct GlobalRandomState(uint S0, uint S1, uint S2, uint S3, int Seed);
