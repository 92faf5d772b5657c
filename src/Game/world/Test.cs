/*
 * Each press of Space multiplies the mesh's own x size by the object's overall x scale and logs
 * the product.
 */
using System.Globalization;
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.World;

/// <summary>A measuring aid for building scenes: Space logs the object's world width.</summary>
public sealed class Test : Component
{
    public Vector3 InitPos;
    public Vector3 ArrivePos;

    protected override void Start()
    {
        InitPos = Transform.Position;
        ArrivePos = new Vector3(-5, 1, 0);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space))
        {
            return;
        }

        var mesh = SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        // Without a renderer or mesh the width is 0; a mesh 2 wide at scale 1.5 logs X3.
        var width = (mesh?.Bounds.Size.X ?? 0f) * Transform.LossyScale.X;
        Log.Info("X" + width.ToString(CultureInfo.InvariantCulture));
    }
}
