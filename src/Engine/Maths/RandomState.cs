namespace PocketOps.Engine.Maths;

/// <summary>The opaque state of <see cref="GlobalRandom"/>; copy it to replay a run.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
