using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Characters;

/// <summary>On the campus itself, every one of the twenty-two classmates looks like a person of its own.</summary>
public sealed class CampusClassmateLookTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheTwentyTwoClassmatesOnTheCampusAllLookDifferent()
    {
        Scenes.AllScreens.ToCampus(game);
        var classmates = MainFacade.GetInstance().CharSystem!.HumanAIs;
        Assert.Equal(22, classmates.Count);

        // What one sees of a person: the parts drawn, their materials and the body's size.
        var looks = classmates.Select(a =>
        {
            var o = a.P_CharObject;
            var parts = o.GetComponentsInChildren<SkinnedMeshRenderer>()
                .Where(r => r.SceneObject.ActiveInHierarchy && r.SharedMesh != null)
                .Select(r => $"{r.SharedMesh!.GetHashCode()}:{r.SharedMaterial?.Color}")
                .Order();
            return string.Join("|", parts) + o.Transform.Find("AllBones")!.LocalScale.Y;
        }).ToList();
        Assert.Equal(22, looks.Distinct().Count());

        // Both copies of a boy model share the shape and clothes: only hair and ornament differ.
        foreach (var pair in classmates.GroupBy(a => a.P_CharObject.Name).Where(g => g.Count() == 2))
        {
            var clothes = pair.Select(a => a.P_CharObject.Transform.Find("Entity/Clo")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!.SharedMesh).Distinct();
            Assert.Single(clothes);
        }

        Assert.Equal(6, classmates.GroupBy(a => a.P_CharObject.Name).Count(g => g.Count() == 2));
    }
}
