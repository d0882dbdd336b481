using System.Numerics;

namespace Vaultrun.Platform.Rendering;

/// <summary>The joints of a character rig that a figure's parts hang from.</summary>
public readonly record struct FigureJoints(
    Transform Hips, Transform Spine, Transform Head,
    Transform UpperArmL, Transform UpperArmR, Transform LowerArmL, Transform LowerArmR, Transform HandL, Transform HandR,
    Transform ThighL, Transform ThighR, Transform ShinL, Transform ShinR, Transform FootL, Transform FootR);

/// <summary>Takes one part of a figure: a mesh in a joint's space, in one colour.</summary>
public delegate void FigurePart(Transform joint, Mesh mesh, Color color, Matrix4x4 local);
