using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Content.Characters;

/// <summary>
/// The one humanoid skeleton every character shares: bone names, parents and rest offsets
/// (metres, character facing +Z, its left on −X, arms hanging down). Meshes are modelled in
/// this rest pose in the space of the skeleton root "AllBones".
/// </summary>
public static class Skeleton
{
    public const string RootName = "AllBones";

    /// <summary>Bones in the order of every part mesh's bind poses; parents come first.</summary>
    public static readonly (string Name, int Parent, Vector3 Offset)[] Bones =
    [
        ("Hips", -1, new Vector3(0, 0.92f, 0)),
        ("Spine", 0, new Vector3(0, 0.10f, 0)),
        ("Chest", 1, new Vector3(0, 0.16f, 0)),
        ("Neck", 2, new Vector3(0, 0.20f, 0)),
        ("Head", 3, new Vector3(0, 0.06f, 0)),
        ("UpperArm_L", 2, new Vector3(-0.19f, 0.17f, 0)),
        ("LowerArm_L", 5, new Vector3(0, -0.26f, 0)),
        ("Hand_L", 6, new Vector3(0, -0.24f, 0)),
        ("UpperArm_R", 2, new Vector3(0.19f, 0.17f, 0)),
        ("LowerArm_R", 8, new Vector3(0, -0.26f, 0)),
        ("Hand_R", 9, new Vector3(0, -0.24f, 0)),
        ("UpperLeg_L", 0, new Vector3(-0.09f, -0.04f, 0)),
        ("LowerLeg_L", 11, new Vector3(0, -0.40f, 0)),
        ("Foot_L", 12, new Vector3(0, -0.40f, 0)),
        ("UpperLeg_R", 0, new Vector3(0.09f, -0.04f, 0)),
        ("LowerLeg_R", 14, new Vector3(0, -0.40f, 0)),
        ("Foot_R", 15, new Vector3(0, -0.40f, 0)),
    ];

    public const int Hips = 0;
    public const int Spine = 1;
    public const int Chest = 2;
    public const int Neck = 3;
    public const int Head = 4;
    public const int UpperArmL = 5;
    public const int LowerArmL = 6;
    public const int HandL = 7;
    public const int UpperArmR = 8;
    public const int LowerArmR = 9;
    public const int HandR = 10;
    public const int UpperLegL = 11;
    public const int LowerLegL = 12;
    public const int FootL = 13;
    public const int UpperLegR = 14;
    public const int LowerLegR = 15;
    public const int FootR = 16;

    /// <summary>Centre of the head sphere, in rest space.</summary>
    public static readonly Vector3 HeadCenter = new(0, 1.6f, 0);

    public const float HeadRadius = 0.15f;

    public static readonly string[] Names = Bones.Select(b => b.Name).ToArray();

    /// <summary>Rest position of each bone in root space.</summary>
    public static readonly Vector3[] RestPositions = ComputeRest();

    /// <summary>Inverse bind poses: bone space from root space (bones are unrotated at rest).</summary>
    public static readonly Matrix4x4[] BindPoses = RestPositions.Select(p => Matrix4x4.CreateTranslation(-p)).ToArray();

    /// <summary>Creates the bone objects under a new "AllBones" object; returns the bones in <see cref="Bones"/> order.</summary>
    public static Transform[] Build(Transform parent, out SceneObject root)
    {
        root = new SceneObject(RootName);
        root.Transform.SetParent(parent, false);
        var list = new Transform[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
        {
            var (name, p, offset) = Bones[i];
            var o = new SceneObject(name);
            o.Transform.SetParent(p < 0 ? root.Transform : list[p], false);
            o.Transform.LocalPosition = offset;
            list[i] = o.Transform;
        }

        return list;
    }

    private static Vector3[] ComputeRest()
    {
        var r = new Vector3[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
        {
            r[i] = (Bones[i].Parent < 0 ? Vector3.Zero : r[Bones[i].Parent]) + Bones[i].Offset;
        }

        return r;
    }
}
