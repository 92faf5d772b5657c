using System.Numerics;
using CampusLife.Engine;
using static CampusLife.Content.Characters.Skeleton;

namespace CampusLife.Content.Characters;

/// <summary>
/// The fixed parts every character wears: body, head, eyes, eye highlights, eyebrows,
/// underwear, tie, bracelet and the school badge. Skin parts are white in their vertices and
/// take the skin tone from their material.
/// </summary>
public static class BodyParts
{
    private static readonly Color White = Color.White;

    /// <summary>
    /// "shengti": neck, torso, arms, hands and legs. Every joint has a ball centred on the joint
    /// itself, so bending never opens a seam; the clothes are built around the same joints.
    /// </summary>
    public static Mesh Body()
    {
        var b = new PartBuilder();
        b.Tube(Neck, 0, 0, 1.33f, 1.53f, 0.05f, 0.046f, White, 1f, 10);
        b.Tube(Chest, 0, 0, 1.16f, 1.37f, 0.145f, 0.158f, White, 0.62f, 12);
        b.Ellipsoid(Chest, new Vector3(0, 1.365f, 0), new Vector3(0.155f, 0.035f, 0.095f), White, 10, 3);
        b.Tube(Spine, 0, 0, 1.0f, 1.19f, 0.135f, 0.145f, White, 0.62f, 12);
        b.Tube(Hips, 0, 0, 0.84f, 1.02f, 0.15f, 0.135f, White, 0.65f, 12);
        b.Ellipsoid(Hips, new Vector3(0, 0.86f, 0), new Vector3(0.14f, 0.05f, 0.09f), White, 10, 3);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 0.19f * side;
            var ua = side < 0 ? UpperArmL : UpperArmR;
            var la = side < 0 ? LowerArmL : LowerArmR;
            var h = side < 0 ? HandL : HandR;
            b.Joint(ua, 0.052f, White, 8, 5, 4, 3);
            b.Tube(ua, x, 0, 1.09f, 1.35f, 0.043f, 0.051f, White, 1f, 10);
            b.Joint(la, 0.042f, White, 8, 5, 4, 3);
            b.Tube(la, x, 0, 0.85f, 1.09f, 0.035f, 0.043f, White, 1f, 10);
            b.Joint(h, 0.035f, White, 8, 5, 4, 3);
            Hand(b, h, side);

            var lx = 0.09f * side;
            var ul = side < 0 ? UpperLegL : UpperLegR;
            var ll = side < 0 ? LowerLegL : LowerLegR;
            var f = side < 0 ? FootL : FootR;
            b.Tube(ul, lx, 0, 0.48f, 0.9f, 0.06f, 0.08f, White, 1f, 10);
            b.Joint(ll, 0.055f, White, 8, 5, 4, 3);
            b.Tube(ll, lx, 0, 0.08f, 0.48f, 0.043f, 0.056f, White, 1f, 10);
            b.Joint(f, 0.043f, White, 8, 5, 4, 3);
            b.Ellipsoid(f, new Vector3(lx, 0.045f, 0.045f), new Vector3(0.043f, 0.038f, 0.095f), White, 10, 6);
        }

        return b.ToMesh("shengti_01");
    }

    /// <summary>
    /// A hand hanging at the side, palm to the body: a palm, four slightly curled fingers and a
    /// thumb in front; the distant mesh keeps a mitten with its thumb.
    /// </summary>
    private static void Hand(PartBuilder b, int bone, float side)
    {
        var w = RestPositions[bone];
        var inward = -side;
        b.Ellipsoid(bone, w + new Vector3(inward * 0.002f, -0.05f, 0.004f), new Vector3(0.021f, 0.043f, 0.037f), White, 8, 5);
        var thumbAt = w + new Vector3(inward * 0.012f, -0.042f, 0.034f);
        b.Blob(bone, thumbAt + new Vector3(inward * 0.008f, -0.016f, 0.012f), new Vector3(0.0115f, 0.025f, 0.0115f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, inward * 0.5f), White, 8, 5);
        if (PartBuilder.Detail < 1f)
        {
            b.Ellipsoid(bone, w + new Vector3(inward * 0.008f, -0.1f, 0.004f), new Vector3(0.019f, 0.032f, 0.035f), White, 8, 5);
            return;
        }

        // Index to little finger, front to back, relaxed and curled towards the palm.
        float[] z = [0.026f, 0.009f, -0.008f, -0.024f];
        float[] length = [0.025f, 0.028f, 0.026f, 0.021f];
        var curl = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, inward * -0.3f);
        for (var i = 0; i < 4; i++)
        {
            var baseAt = w + new Vector3(inward * 0.002f, -0.084f, z[i]);
            b.Blob(bone, baseAt + new Vector3(inward * 0.006f, -length[i] * 0.8f, 0), new Vector3(0.0098f, length[i] + 0.006f, 0.0096f), curl, White, 6, 4);
        }
    }

    /// <summary>"tou": the head with ears, nose, cheeks and a smiling mouth.</summary>
    public static Mesh Head()
    {
        var b = new PartBuilder();
        var c = HeadCenter;
        b.Ellipsoid(Skeleton.Head, c, new Vector3(0.14f, HeadRadius, 0.145f), White, 16, 10);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.065f, 0.032f), new Vector3(0.105f, 0.085f, 0.108f), White, 12, 7);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(-0.138f, -0.012f, 0.0f), new Vector3(0.02f, 0.038f, 0.028f), White, 8, 5);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0.138f, -0.012f, 0.0f), new Vector3(0.02f, 0.038f, 0.028f), White, 8, 5);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.045f, 0.142f), new Vector3(0.016f, 0.02f, 0.018f), new Color(0.97f, 0.88f, 0.86f), 8, 5);
        var lip = Color.FromHex("#C0505A");
        b.Blob(Skeleton.Head, c + new Vector3(0, -0.1f, 0.122f), new Vector3(0.02f, 0.006f, 0.008f), Quaternion.Identity, lip, 10, 4);
        foreach (var s in new[] { -1f, 1f })
        {
            b.Blob(Skeleton.Head, c + new Vector3(0.02f * s, -0.096f, 0.12f), new Vector3(0.011f, 0.0045f, 0.007f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f * s), lip, 8, 4);
            b.Ellipsoid(Skeleton.Head, c + new Vector3(0.078f * s, -0.058f, 0.112f), new Vector3(0.024f, 0.013f, 0.01f), Color.FromHex("#F4B0B0"), 10, 5);
        }

        return b.ToMesh("tou_01");
    }

    /// <summary>"yanjing": big eyes: white, a brown iris, a dark pupil and an upper lash line.</summary>
    public static Mesh Eyes()
    {
        var b = new PartBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            var p = HeadCenter + new Vector3(0.052f * s, -0.008f, 0.127f);
            b.Ellipsoid(Skeleton.Head, p, new Vector3(0.029f, 0.034f, 0.013f), Color.White, 12, 6);
            b.Ellipsoid(Skeleton.Head, p + new Vector3(0, -0.003f, 0.007f), new Vector3(0.02f, 0.026f, 0.009f), Color.FromHex("#6A4026"), 12, 6);
            b.Ellipsoid(Skeleton.Head, p + new Vector3(0, -0.004f, 0.011f), new Vector3(0.011f, 0.015f, 0.007f), Color.FromHex("#1E140E"), 10, 4);
            b.Blob(Skeleton.Head, p + new Vector3(0.002f * s, 0.031f, 0.006f), new Vector3(0.033f, 0.006f, 0.009f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f * s), Color.FromHex("#22160F"), 10, 3);
            b.Blob(Skeleton.Head, p + new Vector3(0.031f * s, 0.026f, 0.002f), new Vector3(0.009f, 0.0035f, 0.006f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * s), Color.FromHex("#22160F"), 4, 2);
        }

        return b.ToMesh("yanjing_02");
    }

    /// <summary>"gaoguang": the highlights that make the eyes shine.</summary>
    public static Mesh Highlights()
    {
        var b = new PartBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            var p = HeadCenter + new Vector3((0.052f * s) + 0.008f, 0.002f, 0.14f);
            b.Sphere(Skeleton.Head, p, 0.0065f, Color.White, 8, 5);
            b.Sphere(Skeleton.Head, p + new Vector3(-0.014f, -0.017f, -0.001f), 0.0035f, Color.White, 6, 4);
        }

        return b.ToMesh("gaoguang_01");
    }

    /// <summary>"meimao": gently arched eyebrows.</summary>
    public static Mesh Eyebrows()
    {
        var b = new PartBuilder();
        var brow = Color.FromHex("#3B2B22");
        foreach (var s in new[] { -1f, 1f })
        {
            var p = HeadCenter + new Vector3(0.052f * s, 0.05f, 0.131f);
            b.Blob(Skeleton.Head, p + new Vector3(-0.01f * s, 0, 0.002f), new Vector3(0.016f, 0.0045f, 0.006f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f * s), brow, 8, 4);
            b.Blob(Skeleton.Head, p + new Vector3(0.012f * s, -0.002f, 0), new Vector3(0.014f, 0.004f, 0.006f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * s), brow, 8, 4);
        }

        return b.ToMesh("meimao_01");
    }

    /// <summary>"neiku": underwear shorts.</summary>
    public static Mesh Underwear()
    {
        var b = new PartBuilder();
        b.Tube(Hips, 0, 0, 0.83f, 0.95f, 0.158f, 0.138f, Color.FromHex("#E8EEF8"), 0.67f);
        return b.ToMesh("neiku_01");
    }

    /// <summary>"lingdai": a short tie under the collar.</summary>
    public static Mesh Tie()
    {
        var b = new PartBuilder();
        var red = Color.FromHex("#C8323C");
        b.Box(Chest, new Vector3(0, 1.335f, 0.112f), new Vector3(0.04f, 0.035f, 0.02f), red);
        b.Box(Chest, new Vector3(0, 1.25f, 0.118f), new Vector3(0.045f, 0.14f, 0.012f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        return b.ToMesh("lingdai_12");
    }

    /// <summary>"shouzhuo": a bracelet on the left wrist.</summary>
    public static Mesh Bracelet()
    {
        var b = new PartBuilder();
        b.Ring(LowerArmL, new Vector3(-0.19f, 0.9f, 0), 0.045f, 0.012f, 0.022f, Color.FromHex("#F2C14E"), 10);
        return b.ToMesh("shouzhuo_07");
    }

    /// <summary>"yishi": the school badge pinned on the chest.</summary>
    public static Mesh Badge()
    {
        var b = new PartBuilder();
        b.Box(Chest, new Vector3(-0.08f, 1.29f, 0.112f), new Vector3(0.035f, 0.035f, 0.012f), Color.FromHex("#2F6FD0"), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4));
        b.Box(Chest, new Vector3(-0.08f, 1.29f, 0.118f), new Vector3(0.016f, 0.016f, 0.006f), Color.FromHex("#FFD84A"));
        return b.ToMesh("yishi_13");
    }
}
