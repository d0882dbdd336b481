/*
 * Picks which settings Particles.Use writes into a particle system.
 */
namespace Vaultrun.Platform.Rendering;

/// <summary>
/// Custom has no case there, so fields stay unchanged.
/// </summary>
public enum ParticlePreset { Custom, MuzzleFlash, Sparks, Smoke, Blood, Explosion, Dust }
