using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Chars;

/// <summary>The main character the builder creates.</summary>
public sealed partial class MC : IMainChar
{
    public MC(string name, SceneObject charObject, float speed, Vector3 birPos)
        : base(name, charObject, speed, birPos)
    {
    }
}
