namespace Wobblewords.Engine.Rendering;

/// <summary>Where particles leave from and which way: all round in the XY plane, or within a cone about the emitter's up.</summary>
public enum ParticleShape
{
    circle = 0,
    cone = 1,
}
