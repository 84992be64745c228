namespace PocketOps.Engine.Particles;

/// <summary>How the particles of a <see cref="ParticleEffect"/> are drawn.</summary>
public enum ParticleShape
{
    /// <summary>Small cubes, each turned its own way: debris, chips.</summary>
    Cube,
    /// <summary>Round balls: dust, smoke, puffs.</summary>
    Puff,
    /// <summary>Thin streaks stretched along the particle's velocity: sparks, tracers of spray.</summary>
    Spark,
}
