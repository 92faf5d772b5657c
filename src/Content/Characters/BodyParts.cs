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

    /// <summary>"shengti": neck, torso, arms, hands and legs, with joint balls that hide the seams.</summary>
    public static Mesh Body()
    {
        var b = new PartBuilder();
        b.Tube(Neck, 0, 0, 1.34f, 1.47f, 0.055f, 0.05f, White);
        b.Tube(Chest, 0, 0, 1.16f, 1.38f, 0.14f, 0.16f, White, 0.62f);
        b.Tube(Spine, 0, 0, 1.0f, 1.17f, 0.13f, 0.14f, White, 0.62f);
        b.Tube(Hips, 0, 0, 0.84f, 1.01f, 0.15f, 0.13f, White, 0.65f);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = 0.19f * side;
            var ua = side < 0 ? UpperArmL : UpperArmR;
            var la = side < 0 ? LowerArmL : LowerArmR;
            var h = side < 0 ? HandL : HandR;
            b.Sphere(ua, new Vector3(x, 1.34f, 0), 0.058f, White);
            b.Tube(ua, x, 0, 1.08f, 1.34f, 0.045f, 0.055f, White);
            b.Sphere(la, new Vector3(x, 1.09f, 0), 0.046f, White);
            b.Tube(la, x, 0, 0.87f, 1.09f, 0.037f, 0.045f, White);
            b.Ellipsoid(h, new Vector3(x, 0.81f, 0.005f), new Vector3(0.03f, 0.06f, 0.045f), White, 8, 6);
            b.Ellipsoid(h, new Vector3(x - (0.02f * side), 0.835f, 0.04f), new Vector3(0.015f, 0.03f, 0.015f), White, 6, 4);

            var lx = 0.09f * side;
            var ul = side < 0 ? UpperLegL : UpperLegR;
            var ll = side < 0 ? LowerLegL : LowerLegR;
            var f = side < 0 ? FootL : FootR;
            b.Tube(ul, lx, 0, 0.48f, 0.9f, 0.06f, 0.08f, White);
            b.Sphere(ll, new Vector3(lx, 0.48f, 0), 0.062f, White);
            b.Tube(ll, lx, 0, 0.09f, 0.48f, 0.045f, 0.06f, White);
            b.Ellipsoid(f, new Vector3(lx, 0.05f, 0.04f), new Vector3(0.045f, 0.04f, 0.1f), White, 8, 6);
        }

        return b.ToMesh("shengti_01");
    }

    /// <summary>"tou": the head with ears, nose, cheeks and mouth.</summary>
    public static Mesh Head()
    {
        var b = new PartBuilder();
        var c = HeadCenter;
        b.Ellipsoid(Skeleton.Head, c, new Vector3(0.14f, HeadRadius, 0.145f), White, 12, 9);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.07f, 0.03f), new Vector3(0.11f, 0.08f, 0.11f), White, 10, 6);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(-0.14f, -0.01f, 0), new Vector3(0.022f, 0.04f, 0.03f), White, 6, 4);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0.14f, -0.01f, 0), new Vector3(0.022f, 0.04f, 0.03f), White, 6, 4);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.04f, 0.145f), new Vector3(0.018f, 0.022f, 0.02f), new Color(0.97f, 0.9f, 0.88f), 6, 4);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0, -0.095f, 0.12f), new Vector3(0.03f, 0.01f, 0.012f), Color.FromHex("#C0505A"), 8, 4);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(-0.075f, -0.055f, 0.115f), new Vector3(0.025f, 0.014f, 0.01f), Color.FromHex("#F4B0B0"), 6, 4);
        b.Ellipsoid(Skeleton.Head, c + new Vector3(0.075f, -0.055f, 0.115f), new Vector3(0.025f, 0.014f, 0.01f), Color.FromHex("#F4B0B0"), 6, 4);
        return b.ToMesh("tou_01");
    }

    /// <summary>"yanjing": big stylised eyes with a white rim.</summary>
    public static Mesh Eyes()
    {
        var b = new PartBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            var p = HeadCenter + new Vector3(0.052f * s, -0.005f, 0.128f);
            b.Ellipsoid(Skeleton.Head, p, new Vector3(0.03f, 0.036f, 0.014f), Color.White, 8, 5);
            b.Ellipsoid(Skeleton.Head, p + new Vector3(0, -0.002f, 0.008f), new Vector3(0.022f, 0.029f, 0.01f), Color.FromHex("#3A2A20"), 8, 5);
        }

        return b.ToMesh("yanjing_02");
    }

    /// <summary>"gaoguang": the highlights that make the eyes shine.</summary>
    public static Mesh Highlights()
    {
        var b = new PartBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            var p = HeadCenter + new Vector3((0.052f * s) + 0.008f, 0.008f, 0.145f);
            b.Sphere(Skeleton.Head, p, 0.007f, Color.White, 5, 3);
        }

        return b.ToMesh("gaoguang_01");
    }

    /// <summary>"meimao": slightly tilted eyebrows.</summary>
    public static Mesh Eyebrows()
    {
        var b = new PartBuilder();
        foreach (var s in new[] { -1f, 1f })
        {
            var p = HeadCenter + new Vector3(0.052f * s, 0.047f, 0.132f);
            b.Box(Skeleton.Head, p, new Vector3(0.045f, 0.009f, 0.012f), Color.FromHex("#3B2B22"), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f * s));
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
