/*
 * Loads the gallery scene into a fresh fixture and checks it in one long test: the cast and its
 * name tags, the movement of the bodies, then the Space and C keys. The checks share one running
 * scene, so their order matters: movement is measured before any key changes an animation, and the
 * Space check compares with states read just before the press. Pose reduces a body to one vector,
 * using FindDeep to reach the bones by name.
 */
using System.Numerics;
using CampusLife.Content.Dev;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

public sealed class CharacterGalleryTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void GalleryShowsEveryoneNamedAndMovingAndItsKeysCycleAnimationsAndOutfit()
    {
        SceneManager.LoadScene(CharacterGallery.SceneName);
        game.Host.StepFrames(5);
        var gallery = SceneObject.Find("Gallery")!.GetComponent<GalleryController>()!;
        // The main character, the sixteen models and the second copy of each of the six boy models.
        Assert.Equal(23, gallery.Characters.Count);
        // The second copies come after the first 17 and are left out, so 17 distinct names means
        // no two of the others play the same clip.
        Assert.Equal(17, gallery.Characters.Take(17).Select(a => a.CurrentClip!.Name).Distinct().Count());
        Assert.All(gallery.Characters, a =>
            Assert.StartsWith(a.Name, a.Transform.Find("NameTag/Plate/Label")!.SceneObject.GetComponent<Text>()!.Value));
        Assert.Equal(6, gallery.Characters.Count(a => a.Transform.Find("Entity/Look_1")?.SceneObject.ActiveSelf == true));

        // Later every character's limbs have moved (not a whole walk cycle later, which looks the same).
        var before = gallery.Characters.Select(Pose).ToList();
        game.Host.StepFrames(47);
        var after = gallery.Characters.Select(Pose).ToList();
        for (var i = 0; i < before.Count; i++)
        {
            Assert.True(Vector3.Distance(before[i], after[i]) > 0.005f, $"{gallery.Characters[i].Name} stands still");
        }

        var states = gallery.Characters.Select(a => a.GetInteger("StateIndex")).ToList();
        game.Press(Key.Space);
        // The index wraps at 35: a character in state 34 goes to (34 + 1) % 35 = 0.
        Assert.Equal(states.Select(s => (s + 1) % 35), gallery.Characters.Select(a => a.GetInteger("StateIndex")));

        var clo = gallery.Outfit!.Wearers["Clo"];
        Assert.Equal("Clo_01", clo.SharedMesh!.Name);
        game.Press(Key.C);
        Assert.Equal("Clo_02", clo.SharedMesh!.Name);
        Assert.True(gallery.Sparkle!.AliveCount > 0);
    }

    /// <summary>Sum of the world positions of both hands and feet: changes whenever the body moves.</summary>
    private static Vector3 Pose(Animator a)
    {
        var sum = Vector3.Zero;
        foreach (var bone in new[] { "Hand_L", "Hand_R", "Foot_L", "Foot_R", "Head" })
        {
            var t = FindDeep(a.Transform, bone)!;
            // Weights of 1 to 5 keep opposite moves from cancelling: Hand_L moving by +0.1 and
            // Hand_R by -0.1 still shift the sum by -0.1.
            sum += t.Position * (1 + Array.IndexOf(new[] { "Hand_L", "Hand_R", "Foot_L", "Foot_R", "Head" }, bone));
        }

        return sum;
    }

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns null when
    /// nothing below it has the name.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name)
        {
            return t;
        }

        foreach (var c in t.Children)
        {
            if (FindDeep(c, name) is { } f)
            {
                return f;
            }
        }

        return null;
    }
}
